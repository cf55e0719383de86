using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace LogoQuiz.Server.Clustering;

/// <summary>
/// The certificate the servers of one cluster show each other: the operator's (PEM files), or one the server makes
/// in its data folder, readable by its owner only, which the servers sharing that folder share. A server accepts
/// another only when it shows this same certificate.
/// </summary>
public static class ClusterCertificate
{
    public const string FileName = "cluster-certificate.pem";

    public static X509Certificate2 Load(string? certificatePath, string? keyPath, string dataFolder)
    {
        var pem = certificatePath ?? MadeIn(dataFolder);
        using var loaded = X509Certificate2.CreateFromPemFile(pem, certificatePath is null ? null : keyPath);
        // Through PKCS#12 so TLS can use the private key on every platform.
        return X509CertificateLoader.LoadPkcs12(loaded.Export(X509ContentType.Pkcs12), null);
    }

    /// <summary>Accepts exactly the cluster's own certificate, whatever the system's trust store says of it.</summary>
    public static bool IsOurs(X509Certificate2 ours, X509Certificate? shown) =>
        shown is not null && CryptographicOperations.FixedTimeEquals(ours.GetCertHash(HashAlgorithmName.SHA256), shown.GetCertHash(HashAlgorithmName.SHA256));

    private static string MadeIn(string dataFolder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(dataFolder);
        }
        else
        {
            Directory.CreateDirectory(dataFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            return path;
        }

        // Written under another name and moved into place, so a server starting beside this one never reads half a file.
        var fresh = path + "." + Guid.NewGuid().ToString("N");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var writer = new StreamWriter(fresh, options))
        {
            writer.Write(NewPem());
        }

        try
        {
            File.Move(fresh, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another server sharing the folder made it first: both use that one.
            File.Delete(fresh);
        }

        return path;
    }

    private static string NewPem()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=LogoQuiz cluster", key, HashAlgorithmName.SHA256);
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1"), new Oid("1.3.6.1.5.5.7.3.2")], critical: false));
        var now = DateTimeOffset.UtcNow;
        using var certificate = request.CreateSelfSigned(now.AddDays(-1), now.AddYears(20));
        return certificate.ExportCertificatePem() + "\n" + key.ExportPkcs8PrivateKeyPem() + "\n";
    }
}
