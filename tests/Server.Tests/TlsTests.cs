/*
 * Proves that the server can be reached over https with a certificate supplied through its
 * settings. The test writes a fresh self-signed certificate and key into a temporary folder,
 * points the server at both files, then creates an account and reads it back with the returned
 * token. The certificate object stays in memory so the client can recognise what the server
 * presents.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Server.Tests;

/// <summary>A server reached from other machines listens on https, so no token crosses the network in clear.</summary>
public sealed class TlsTests
{
    [Fact]
    public async Task An_https_address_serves_accounts_with_the_configured_certificate()
    {
        using var folder = new TempFolder("tls");
        using var certificate = SelfSigned(folder.Path, out var certificatePath, out var keyPath);
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?>
        {
            ["Listen"] = "https://127.0.0.1:0",
            ["Kestrel:Certificates:Default:Path"] = certificatePath,
            ["Kestrel:Certificates:Default:KeyPath"] = keyPath,
        });
        Assert.Equal(Uri.UriSchemeHttps, server.Address.Scheme);

        // A self-signed certificate fails the normal chain check, so the callback decides alone:
        // it accepts the generated certificate's thumbprint and refuses a different or absent one.
        // A successful call therefore also shows that the configured certificate is in use.
        using var handler = new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, presented, _, _) => presented?.Thumbprint == certificate.Thumbprint };
        using var http = new HttpClient(handler) { BaseAddress = server.Address };
        using var created = await http.PostAsJsonAsync("accounts", new { displayName = "Ana" });
        created.EnsureSuccessStatusCode();
        var token = (await created.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("token").GetString();

        using var me = new HttpRequestMessage(HttpMethod.Get, "accounts/me");
        me.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var profile = await http.SendAsync(me);
        Assert.Equal("Ana", (await profile.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("name").GetString());
    }

    /// <summary>
    /// Writes both PEM files into an existing folder and returns the certificate, which the caller
    /// must dispose.
    /// </summary>
    private static X509Certificate2 SelfSigned(string folder, out string certificatePath, out string keyPath)
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(System.Net.IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        // Validity begins five minutes in the past, so the certificate is already valid when the
        // server presents it.
        var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1));
        certificatePath = Path.Combine(folder, "server.crt");
        keyPath = Path.Combine(folder, "server.key");
        File.WriteAllText(certificatePath, certificate.ExportCertificatePem());
        File.WriteAllText(keyPath, key.ExportPkcs8PrivateKeyPem());
        return certificate;
    }
}
