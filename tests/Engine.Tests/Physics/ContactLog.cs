using CarParking.Engine.Physics;

namespace CarParking.Engine.Tests.Physics;

/// <summary>Records the contact starts and trigger entries its object hears, with the physics step they came in.</summary>
public sealed class ContactLog : Component
{
    public List<(Contact Contact, long Step)> Contacts { get; } = new();

    public List<(TriggerContact Trigger, long Step)> Triggers { get; } = new();

    public int ContactsWith(string otherName) => Contacts.Count(c => c.Contact.OtherObject.Name == otherName);

    protected override void OnContactStart(in Contact contact) => Contacts.Add((contact, Runtime.Physics.StepCount));

    protected override void OnTriggerEnter(in TriggerContact trigger) => Triggers.Add((trigger, Runtime.Physics.StepCount));
}
