namespace Tavo.Server.Backend.Data;

/// <summary>One code sent: what the per-number and per-address limits count.</summary>
internal sealed class OtpSend
{
    public long Id { get; set; }

    public string Number { get; set; } = "";

    public string Address { get; set; } = "";

    public long SentAt { get; set; }
}
