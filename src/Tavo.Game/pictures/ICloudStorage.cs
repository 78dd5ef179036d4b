namespace Tavo.Game.Pictures;

/// <summary>The picture store: objects at the bucket's root, put by name, fetched through a download address.</summary>
public interface ICloudStorage
{
    /// <summary>Puts bytes at the named object with the given content type.</summary>
    Task<CloudResult> PutBytes(string objectName, byte[] bytes, string contentType);

    /// <summary>The download address of the named object, in <see cref="CloudResult.Value"/>.</summary>
    Task<CloudResult> GetDownloadUrl(string objectName);
}
