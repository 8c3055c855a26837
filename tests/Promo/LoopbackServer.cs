/*
 * Gives tests canned HTTP replies over a real socket. The constructor starts listening and
 * launches the accept loop, which hands each connection to a Handle task of its own. That task
 * logs the requested path, looks it up in the shared route table and answers, with 404 for an
 * unknown path. Routes may be added or replaced while the server runs. Dispose cancels the one
 * token that the loops and their waits share.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Arcade.Promo.Tests;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 with an ephemeral port. Each path answers with fixed bytes,
/// an error status, or never (the connection is held open until the server is disposed).
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// The key is the request target exactly as sent, case and query included: /a and /a?x=1 are
    /// two routes.
    /// </summary>
    private readonly ConcurrentDictionary<string, Route> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentBag<TcpClient> _clients = new();

    private sealed record Route(int Status, byte[] Body, bool Hang);

    public LoopbackServer()
    {
        _listener.Start();
        // Port 0 asks the system for a free port, so the real number is known only after Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public Uri BaseAddress => new($"http://127.0.0.1:{Port}");

    /// <summary>Every path requested, in order of arrival (as sent, still escaped).</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public void Serve(string path, byte[] body, int status = 200) => _routes[path] = new Route(status, body, false);

    public void Serve(string path, string body, int status = 200) => Serve(path, Encoding.UTF8.GetBytes(body), status);

    public void Hang(string path) => _routes[path] = new Route(0, [], true);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener surfaces here as an exception, which ends
            // accepting for good.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _clients.Add(client);
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
            // One connection may carry several requests in turn; a null or empty request line ends
            // it.
            while (!_stop.IsCancellationRequested)
            {
                string? requestLine = await reader.ReadLineAsync(_stop.Token);
                if (string.IsNullOrEmpty(requestLine)) return;
                string line;
                // Skips the headers up to the blank line. A closed stream gives null, turned into
                // an empty line so the loop still ends.
                do { line = await reader.ReadLineAsync(_stop.Token) ?? ""; } while (line.Length > 0);
                string path = requestLine.Split(' ')[1];
                // Logged before the lookup, so unknown and hanging paths are recorded too.
                Requests.Enqueue(path);
                if (!_routes.TryGetValue(path, out var route)) route = new Route(404, Encoding.ASCII.GetBytes("not here"), false);
                if (route.Hang)
                {
                    // Only cancellation ends this wait; it throws, and the finally block closes
                    // the client.
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                // The connection stays open after the reply, so Content-Length is what tells the
                // client where the body ends.
                string head = $"HTTP/1.1 {route.Status} {(route.Status == 200 ? "OK" : "Error")}\r\nContent-Length: {route.Body.Length}\r\nContent-Type: application/octet-stream\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(route.Body, _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
        }
        catch (Exception)
        {
            // the test is over or the client went away
        }
        finally
        {
            client.Dispose();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (var c in _clients) c.Dispose();
    }
}
