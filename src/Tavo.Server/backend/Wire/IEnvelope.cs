namespace Tavo.Server.Backend.Wire;

/// <summary>An answer record that can say no: how an endpoint refuses in its own answer's form.</summary>
internal interface IEnvelope<TSelf> where TSelf : IEnvelope<TSelf>
{
    static abstract TSelf Refused(string message);
}
