/*
 * Turns each physics message, 3D or 2D, into one line of text in a shared log, which tests read
 * back after stepping the game. Handlers append in order of arrival; Count and Sequence then
 * search the log by the other object's name. Contact details are kept separately and overwritten
 * by later messages, so they describe only the latest one.
 */
using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Engine.Physics.Tests;

/// <summary>Records every contact and trigger message its object receives, as "Kind:OtherName".</summary>
public sealed class Recorder : Behaviour,
    ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler,
    ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler,
    ICollisionEnterHandler2D, ICollisionStayHandler2D, ICollisionExitHandler2D,
    ITriggerEnterHandler2D, ITriggerStayHandler2D, ITriggerExitHandler2D
{
    /// <summary>
    /// Holds the messages from all partners in one list and is never cleared, so counts run from
    /// the start of the scene.
    /// </summary>
    public readonly List<string> Log = new();
    public Collision? LastCollision;
    public ContactPoint LastContact;

    /// <summary>
    /// LastContact keeps its earlier value when a collision arrives without contact points.
    /// </summary>
    public void OnCollisionEnter(Collision c) { Log.Add("CollisionEnter:" + c.Collider.GameObject.Name); LastCollision = c; if (c.ContactCount > 0) LastContact = c.GetContact(0); }
    public ContactPoint LastStayContact;
    public void OnCollisionStay(Collision c) { Log.Add("CollisionStay:" + c.Collider.GameObject.Name); if (c.ContactCount > 0) LastStayContact = c.GetContact(0); }
    public void OnCollisionExit(Collision c) => Log.Add("CollisionExit:" + c.Collider.GameObject.Name);
    public void OnTriggerEnter(Collider other) => Log.Add("TriggerEnter:" + other.GameObject.Name);
    public void OnTriggerStay(Collider other) => Log.Add("TriggerStay:" + other.GameObject.Name);
    public void OnTriggerExit(Collider other) => Log.Add("TriggerExit:" + other.GameObject.Name);

    public Collision2D? LastCollision2D;
    public ContactPoint2D LastContact2D;
    public void OnCollisionEnter2D(Collision2D c) { Log.Add("CollisionEnter2D:" + c.Collider.GameObject.Name); LastCollision2D = c; if (c.ContactCount > 0) LastContact2D = c.GetContact(0); }
    public void OnCollisionStay2D(Collision2D c) => Log.Add("CollisionStay2D:" + c.Collider.GameObject.Name);
    public void OnCollisionExit2D(Collision2D c) => Log.Add("CollisionExit2D:" + c.Collider.GameObject.Name);
    public void OnTriggerEnter2D(Collider2D other) => Log.Add("TriggerEnter2D:" + other.GameObject.Name);
    public void OnTriggerStay2D(Collider2D other) => Log.Add("TriggerStay2D:" + other.GameObject.Name);
    public void OnTriggerExit2D(Collider2D other) => Log.Add("TriggerExit2D:" + other.GameObject.Name);


    /// <summary>The distinct kinds in order of first arrival, e.g. "TriggerEnter,TriggerStay,TriggerExit".</summary>
    public string Sequence(string other)
    {
        var kinds = new List<string>();
        foreach (var e in Log)
        {
            // The colon belongs to the match, so "Floor" does not also pick up "NewFloor".
            if (!e.EndsWith(":" + other, StringComparison.Ordinal)) continue;
            string k = e[..e.IndexOf(':')];
            // Compares with the last kind only: enter, stay, stay, enter gives "enter,stay,enter",
            // so a contact that flickers stays visible.
            if (kinds.Count == 0 || kinds[^1] != k) kinds.Add(k);
        }
        return string.Join(",", kinds);
    }

    /// <summary>
    /// Needs the whole entry, such as "TriggerEnter:Ball"; a kind or a name alone gives 0.
    /// </summary>
    public int Count(string entry) => Log.Count(e => e == entry);
}
