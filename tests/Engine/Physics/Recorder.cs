using Arcade.Engine;
using Arcade.Engine.Physics;

namespace Arcade.Engine.Physics.Tests;

/// <summary>Records every contact and trigger message its object receives, as "Kind:OtherName".</summary>
public sealed class Recorder : Behaviour,
    ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler,
    ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public readonly List<string> Log = new();
    public Collision? LastCollision;
    public ContactPoint LastContact;

    public void OnCollisionEnter(Collision c) { Log.Add("CollisionEnter:" + c.Collider.GameObject.Name); LastCollision = c; if (c.ContactCount > 0) LastContact = c.GetContact(0); }
    public void OnCollisionStay(Collision c) => Log.Add("CollisionStay:" + c.Collider.GameObject.Name);
    public void OnCollisionExit(Collision c) => Log.Add("CollisionExit:" + c.Collider.GameObject.Name);
    public void OnTriggerEnter(Collider other) => Log.Add("TriggerEnter:" + other.GameObject.Name);
    public void OnTriggerStay(Collider other) => Log.Add("TriggerStay:" + other.GameObject.Name);
    public void OnTriggerExit(Collider other) => Log.Add("TriggerExit:" + other.GameObject.Name);


    /// <summary>The distinct kinds in order of first arrival, e.g. "TriggerEnter,TriggerStay,TriggerExit".</summary>
    public string Sequence(string other)
    {
        var kinds = new List<string>();
        foreach (var e in Log)
        {
            if (!e.EndsWith(":" + other, StringComparison.Ordinal)) continue;
            string k = e[..e.IndexOf(':')];
            if (kinds.Count == 0 || kinds[^1] != k) kinds.Add(k);
        }
        return string.Join(",", kinds);
    }

    public int Count(string entry) => Log.Count(e => e == entry);
}
