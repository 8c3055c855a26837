/*
 * Supplies behaviours that tests attach to objects to watch the engine from inside. Recorder
 * instances write to one static list, which shows the order of calls across objects, while
 * SequenceHost and Receiver keep their results per instance.
 */
using System.Collections;

namespace Arcade.Engine.Tests;

/// <summary>Records every lifecycle call into a shared journal, as "name.Call".</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Nothing in this class clears the list, so entries outlive the objects that wrote them.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string Label = "r";
    public bool DisableInAwake;
    public Action<Recorder>? OnUpdate;

    protected override void Awake()
    {
        // Written before Enabled changes, so Awake comes ahead of anything that switching off may
        // record.
        Journal.Add($"{Label}.Awake");
        if (DisableInAwake) Enabled = false;
    }
    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected override void Start() => Journal.Add($"{Label}.Start");
    protected override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");
    protected override void Update()
    {
        Journal.Add($"{Label}.Update");
        OnUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}

/// <summary>Runs a sequence it is given and notes when the sequence finished.</summary>
public class SequenceHost : Behaviour
{
    public int Steps;
    public bool Finished;
    public float FinishedAtGameTime = -1;
    public int FinishedAtFrame = -1;

    public Coroutine Run(IEnumerator routine) => StartCoroutine(Track(routine));

    private IEnumerator Track(IEnumerator routine)
    {
        // The lines below run only once the given routine has ended; if it is stopped earlier,
        // Finished stays false and the -1 values remain.
        yield return routine;
        Finished = true;
        FinishedAtGameTime = Time.GameTime;
        FinishedAtFrame = Time.FrameCount;
    }

    public void Ping() => Steps++;
}

/// <summary>Receives named messages.</summary>
public class Receiver : Behaviour
{
    public readonly List<string> Got = new();
    /// <summary>
    /// Private, yet still reached when a message names it.
    /// </summary>
    private void GetVideoCallback(string value) => Got.Add($"video:{value}");
    public void Ping() => Got.Add("ping");
}
