/*
 * Refused sets only the message, so a refusal carries success false and an empty list, not null.
 */
namespace Tavo.Server.Backend.Wire;

/// <summary>The answer that lists the banners.</summary>
internal sealed class HttpResBanner : IEnvelope<HttpResBanner>
{
    public bool success;
    public string message = "";
    public List<BannerData> data = [];

    public static HttpResBanner Refused(string message) => new() { message = message };
}
