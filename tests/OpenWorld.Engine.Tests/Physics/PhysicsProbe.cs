using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Tests.Physics;

/// <summary>Counts the physics callbacks its object receives, and remembers the contacts.</summary>
public sealed class PhysicsProbe : Component
{
    public int Enters, Stays, Exits, Starts, Ends;
    public readonly List<string> Log = new();
    public readonly List<Contact> StartContacts = new();
    public readonly List<Contact> EndContacts = new();

    public override void OnTriggerEnter(SceneObject other) { Enters++; Log.Add($"enter {other.Name}"); }
    public override void OnTriggerStay(SceneObject other) { Stays++; }
    public override void OnTriggerExit(SceneObject other) { Exits++; Log.Add($"exit {other.Name}"); }
    public override void OnContactStart(Contact contact) { Starts++; StartContacts.Add(contact); Log.Add($"start {contact.Other.Name}"); }
    public override void OnContactEnd(Contact contact) { Ends++; EndContacts.Add(contact); Log.Add($"end {contact.Other.Name}"); }

    public void Reset() { Enters = Stays = Exits = Starts = Ends = 0; Log.Clear(); StartContacts.Clear(); EndContacts.Clear(); }
}
