/*
 * Tests who can join a server's Orleans cluster: a real server process is started, then a second
 * silo built in the test tries to join it with no certificate, a foreign one or the cluster's own.
 * Joining is proved by a grain call, refusal by a failed start. Either way a player must still be
 * able to sign up afterwards.
 */
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using LogoQuiz.Server.Clustering;
using LogoQuiz.Server.Grains;
using LogoQuiz.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orleans.Configuration;

namespace LogoQuiz.Server.Tests;

/// <summary>The servers' own door: only a process holding the cluster's certificate joins and calls grains.</summary>
public sealed class ClusterDoorTests
{
    public enum Badge
    {
        None,
        Another,
        TheCluster,
    }

    [Theory]
    [InlineData(Badge.None, false)]
    [InlineData(Badge.Another, false)]
    [InlineData(Badge.TheCluster, true)]
    public async Task A_silo_with_the_public_default_ids_joins_only_with_the_clusters_certificate(Badge badge, bool joins)
    {
        using var data = new TempFolder("door");
        var primaryPort = FreePort.Next();
        await using var server = await ServerProcess.StartAsync(data.Path, new Dictionary<string, string>
        {
            ["Cluster:SiloPort"] = primaryPort.ToString(CultureInfo.InvariantCulture),
        });
        var certificateFile = Path.Combine(data.Path, ClusterCertificate.FileName);
        // Unix file modes can't be read on Windows; elsewhere only the owner may read and write
        // the certificate's file.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(certificateFile));
        }

        using var certificate = badge switch
        {
            Badge.Another => SelfSigned(),
            Badge.TheCluster => ClusterCertificate.Load(null, null, data.Path),
            _ => null,
        };
        using var rogue = Rogue(primaryPort, certificate);
        // Outlasts the 10 seconds the silo spends trying to join, leaving a refused one time to
        // give up by itself.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        if (joins)
        {
            await rogue.StartAsync(limit.Token);
            var page = await rogue.Services.GetRequiredService<IGrainFactory>().GetGrain<IPresenceGrain>(0).List("", 0, 10);
            // Ana signs up only further down, so the list is still empty.
            Assert.Empty(page.Players);
            await rogue.StopAsync(limit.Token);
        }
        else
        {
            await Assert.ThrowsAnyAsync<Exception>(() => rogue.StartAsync(limit.Token));
        }

        // The server goes on serving its players whatever knocked.
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        Assert.False(server.HasExited);
    }

    /// <summary>A silo joining the server's localhost cluster with the public default ids, as anyone on the machine could.</summary>
    private static IHost Rogue(int primaryPort, X509Certificate2? certificate)
    {
        // Without the defaults, no settings file or environment variable of the machine reaches
        // this host.
        var builder = Host.CreateApplicationBuilder(new HostApplicationBuilderSettings { DisableDefaults = true });
        builder.Logging.ClearProviders();
        builder.UseOrleans(silo =>
        {
            silo.UseLocalhostClustering(FreePort.Next(), 0, new IPEndPoint(IPAddress.Loopback, primaryPort), "logoquiz", "logoquiz");
            silo.Configure<ClusterMembershipOptions>(membership => membership.MaxJoinAttemptTime = TimeSpan.FromSeconds(10));
            if (certificate is not null)
            {
                // The silo accepts whatever certificate the server shows, so its own check can't
                // be the reason for a failed join.
                silo.UseTls(certificate, tls => tls.AllowAnyRemoteCertificate());
            }
        });
        return builder.Build();
    }

    private static X509Certificate2 SelfSigned()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=LogoQuiz cluster", key, HashAlgorithmName.SHA256);
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddYears(1));
        // The round trip through PKCS#12 gives a certificate with its own copy of the private key,
        // so it outlives key and made, which are disposed of on return.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }
}
