using System.Collections;
using System.Security.Cryptography;

namespace tovl;

// Only the publisher's packs run. A build that carries the publisher's public key takes a fetched manifest only once the
// signature beside it verifies, and a pack only with the SHA-256 that the signature gives it. Whoever can alter the server's
// answers can then refuse an update, not change one.
internal sealed partial class VerifyAsset
{
    /// <summary>The built-in resource, "publisher.pem", that holds the public key which the manifests are signed with.</summary>
    public const string PublisherKey = "publisher";

    private static bool toldUnauthenticated;

    private P256PublicKey? publisherKey;
    private string? publisherKeyFault;
    private HttpRequest? signatureRequest;
    private ManifestSignature? curSignature;

    /// <summary>Reads the build's key, and sends for the signature of the version to fetch if there is a key to check it with.</summary>
    private void RequestSignature()
    {
        ReadPublisherKey();
        signatureRequest?.Dispose();
        signatureRequest = publisherKey is null ? null : RequestManifest(ManifestSignature.Extension);
    }

    private void ForgetSignature()
    {
        signatureRequest?.Dispose();
        signatureRequest = null;
    }

    /// <summary>Plans the downloads of a fetched manifest, once its signature verifies; else the error state.</summary>
    private IEnumerator AcceptManifest(byte[] bytes, Version manifest)
    {
        curSignature = null;
        if (signatureRequest is null)
            RequestSignature();
        if (publisherKeyFault is null && publisherKey is null)
        {
            PlanDownloads(manifest, ManifestFolder);
            yield break;
        }

        using HttpRequest? request = signatureRequest;
        signatureRequest = null;
        if (request is { IsDone: false })
            yield return request;

        try
        {
            curSignature = ManifestSignature.Verify(
                publisherKey ?? throw new SignatureException(publisherKeyFault!),
                SignatureFile(request!),
                bytes,
                manifest,
                remoteItem.ver ?? "",
                Utility.GetCurrentPlatform());
        }
        catch (SignatureException refusal)
        {
            curVersion = null;
            Fail(refusal.Message);
            yield break;
        }
        PlanDownloads(manifest, ManifestFolder);
    }

    // A server that has no signature says so; one that cannot be asked has not said anything yet.
    private byte[]? SignatureFile(HttpRequest request) => request switch
    {
        { Result: HttpResult.Success } => request.Bytes,
        { StatusCode: 404 or 410 } => null,
        _ => throw new SignatureException($"The signature of version {remoteItem.ver} could not be fetched: {request.Error}"),
    };

    /// <summary>Ends the update when a pack arrived forged, since asking again for it mends nothing. True when it did.</summary>
    private bool RefuseForgedPack()
    {
        if (mUpdateFailedList.Find(unit => unit.Forged) is not { } forged)
            return false;

        ForgetDownloads();
        curVersion = null;
        Fail($"{forged.url}: {forged.Error}");
        return true;
    }

    private void ReadPublisherKey()
    {
        (publisherKey, publisherKeyFault) = (null, null);
        if (BuiltIn.Resources.Load<RawAsset>(PublisherKey) is not { } pem)
        {
            if (!toldUnauthenticated)
                Log.Warning("This build carries no publisher's key, so its packs are not authenticated: whoever can alter what the "
                    + "resource server answers can run any code on this computer.");
            toldUnauthenticated = true;
            return;
        }

        try
        {
            publisherKey = ManifestSignature.ReadPublicKey(pem.Text);
        }
        catch (CryptographicException error)
        {
            publisherKeyFault = $"The build's publisher key cannot be read, so no update can be trusted: {error.Message}";
        }
    }
}
