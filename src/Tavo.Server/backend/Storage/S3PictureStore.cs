using System.Net;
using Amazon;
using Amazon.Runtime;
using Amazon.S3;
using Amazon.S3.Model;

namespace Tavo.Server.Backend.Storage;

/// <summary>
/// The picture store in a bucket of an S3-compatible store. A picture is downloaded from a
/// presigned GET URL of bounded lifetime rather than through this host: the bucket stays private
/// (no public-read setting, which many providers forbid by default), the bytes go from the store
/// straight to the player, and a short lifetime is enough because the app asks for a fresh URL
/// every time it loads a picture and fetches it at once.
/// </summary>
internal sealed class S3PictureStore : IPictureStore, IDisposable
{
    private readonly AmazonS3Client client;
    private readonly S3PictureOptions options;
    private readonly Protocol protocol;

    public S3PictureStore(S3PictureOptions options)
    {
        this.options = options;
        var config = new AmazonS3Config
        {
            ForcePathStyle = options.ForcePathStyle,
            // Stores that speak S3 differ in the checksums they know: send and check one only where
            // an operation needs it.
            RequestChecksumCalculation = RequestChecksumCalculation.WHEN_REQUIRED,
            ResponseChecksumValidation = ResponseChecksumValidation.WHEN_REQUIRED,
        };
        if (options.ServiceUrl.Length > 0)
        {
            config.ServiceURL = options.ServiceUrl;
            config.AuthenticationRegion = options.Region;
        }
        else
        {
            config.RegionEndpoint = RegionEndpoint.GetBySystemName(options.Region);
        }
        protocol = options.ServiceUrl.StartsWith("http://", StringComparison.OrdinalIgnoreCase) ? Protocol.HTTP : Protocol.HTTPS;
        client = options.AccessKeyId.Length > 0
            ? new AmazonS3Client(new BasicAWSCredentials(options.AccessKeyId, options.SecretAccessKey), config)
            : new AmazonS3Client(config);
    }

    public async Task PutAsync(string name, ReadOnlyMemory<byte> bytes, string contentType, CancellationToken ct)
    {
        // One PUT: the store shows the old object or the new one, never a part.
        using var body = new MemoryStream(bytes.ToArray(), writable: false);
        var request = new PutObjectRequest
        {
            BucketName = options.Bucket,
            Key = name,
            InputStream = body,
            ContentType = contentType,
            AutoCloseStream = false,
        };
        // A picture is replaced under the same name.
        request.Headers.CacheControl = "no-cache";
        await Guarded(() => client.PutObjectAsync(request, ct));
    }

    public async Task<bool> ExistsAsync(string name, CancellationToken ct)
    {
        try
        {
            await client.GetObjectMetadataAsync(options.Bucket, name, ct);
            return true;
        }
        catch (AmazonS3Exception e) when (e.StatusCode == HttpStatusCode.NotFound)
        {
            return false;
        }
        catch (Exception e) when (e is AmazonServiceException or AmazonClientException or HttpRequestException)
        {
            throw Unavailable(e);
        }
    }

    public Task<string> DownloadUrlAsync(string name, string publicBase, CancellationToken ct) =>
        Guarded(() => client.GetPreSignedURLAsync(new GetPreSignedUrlRequest
        {
            BucketName = options.Bucket,
            Key = name,
            Verb = HttpVerb.GET,
            Protocol = protocol,
            // The SDK signs with the machine's clock, so the lifetime counts from it too.
            Expires = DateTime.UtcNow + options.UrlLifetime,
        }));

    public void Dispose() => client.Dispose();

    private async Task<T> Guarded<T>(Func<Task<T>> call)
    {
        try
        {
            return await call();
        }
        catch (Exception e) when (e is AmazonServiceException or AmazonClientException or HttpRequestException)
        {
            throw Unavailable(e);
        }
    }

    // The store's own error code and message name the bucket and the operation, never the key pair.
    private PictureStoreUnavailableException Unavailable(Exception e) =>
        new($"The picture bucket \"{options.Bucket}\" answered: {(e as AmazonServiceException)?.ErrorCode ?? e.GetType().Name}: {e.Message}", e);
}
