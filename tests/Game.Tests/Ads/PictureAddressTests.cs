using System.Net;
using System.Net.Sockets;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Ads;

/// <summary>
/// A feed answer comes from outside: its pictures must never make the game reach into the player's
/// own machine or network, and no name lookup for the feed holds up a frame.
/// </summary>
public class PictureAddressTests
{
    /// <summary>A plain TCP listener on 127.0.0.1 and ::1 at one port, counting whoever connects.</summary>
    private sealed class Doorbell : IDisposable
    {
        private readonly TcpListener _v4 = new(IPAddress.Loopback, 0);
        private readonly TcpListener _v6;
        private int _rings;

        public Doorbell()
        {
            _v4.Start();
            Port = ((IPEndPoint)_v4.LocalEndpoint).Port;
            _v6 = new TcpListener(IPAddress.IPv6Loopback, Port);
            _v6.Start();
            Listen(_v4);
            Listen(_v6);
        }

        public int Port { get; }

        public int Rings => Volatile.Read(ref _rings);

        private async void Listen(TcpListener listener)
        {
            // Bounded: a handful of connections at most, and the listener stops with the test.
            for (int i = 0; i < 8; i++)
            {
                try
                {
                    using var client = await listener.AcceptTcpClientAsync();
                    Interlocked.Increment(ref _rings);
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                    return;
                }
            }
        }

        public void Dispose()
        {
            _v4.Stop();
            _v6.Stop();
        }
    }

    [Fact]
    public void PicturesOnThePlayersOwnMachineOrNetworkAreNeverAskedFor()
    {
        using var doorbell = new Doorbell();
        int port = doorbell.Port;
        // 10.0.0.1 is never reached out to: it is refused before any connection is made.
        var sources = new[] { $"https://127.0.0.1:{port}/a.png", "https://10.0.0.1/b.png", $"https://[::1]:{port}/c.png", $"https://localhost:{port}/d.png" };
        var body = "<div>" + string.Concat(sources.Select((s, i) => $"<img src=\\\"{s}\\\" alt=\\\"p{i}\\\"> ")) + "MED DRIFT</div>";
        using var feed = new LoopbackFeed($"{{\"action\":\"normal\",\"body\":\"{body}\"}}");
        using var scene = new AdScene(FeedEnvironment.Settings(feed.Template));
        Assert.True(scene.WaitForFeed());
        var pane = scene.Ads.WebPane!;
        scene.Ads.DisplayBanner();
        var until = DateTime.UtcNow.AddSeconds(10);
        while (pane.LoadingPictures && DateTime.UtcNow < until)
        {
            scene.Host.Step();
            Thread.Sleep(2);
        }
        Assert.False(pane.LoadingPictures);
        scene.Host.Step();

        Assert.Equal(0, doorbell.Rings);
        var pictures = scene.Ads._customBannerAdvertisementNode!.GetComponentsInChildren<Image>().Where(i => i.Name == "Picture").ToArray();
        Assert.Equal(sources.Length, pictures.Length);
        Assert.All(pictures, p => Assert.Null(p.Sprite));
    }

    [Fact]
    public async Task TheFeedsNameLookupRunsOffTheMainThreadAndNoFrameWaitsForIt()
    {
        using var lookupMayEnd = new ManualResetEventSlim(false);
        int lookedUpOn = -1;
        var before = AdController.MachineAddressLookup;
        AdController.MachineAddressLookup = () =>
        {
            lookedUpOn = Environment.CurrentManagedThreadId;
            lookupMayEnd.Wait(TimeSpan.FromSeconds(20));
            return "192.0.2.7";
        };
        try
        {
            using var feed = new LoopbackFeed("{\"action\":\"none\"}");
            // The scene is built and steps its frames while the lookup cannot end.
            var building = Task.Run(() =>
            {
                var scene = new AdScene(FeedEnvironment.Settings(feed.Template));
                for (int i = 0; i < 30; i++) scene.Host.Step();
                return (scene, thread: Environment.CurrentManagedThreadId);
            });
            bool built = await Task.WhenAny(building, Task.Delay(TimeSpan.FromSeconds(10))) == building;
            lookupMayEnd.Set();
            Assert.True(built, "building the scene waited for the name lookup");
            var (scene, thread) = await building;
            using (scene)
            {
                scene.Host.Engine.MakeCurrent();
                Assert.NotEqual(thread, lookedUpOn);
                Assert.True(scene.WaitForFeed());
                Assert.Single(feed.Requests);
                Assert.Equal(scene.Ads._feedURL, feed.Requests[0].OriginalString);
            }
        }
        finally
        {
            AdController.MachineAddressLookup = before;
        }
    }
}
