using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using Engine.Net;

namespace Framework.UI.Demo;

/// <summary>
/// A small web service on 127.0.0.1 that the showcase's network panel talks to, so the panel works without a network:
/// a geolocation reply, a probe page answered after a varying delay, a picture and the time. Stops with its object.
/// </summary>
public sealed class DemoNetService : Component
{
    public const string GeolocationJson = """{"status":"success","query":"203.0.113.24","city":"Lisbon","timezone":"Europe/Lisbon"}""";
    /// <summary>The path of the time service, answering with this machine's clock.</summary>
    public const string ClockPath = "/api/json/utc/now";
    public const string PicturePath = "/showcase/picture.png";

    private HttpListener? listener;
    private byte[] picture = [];

    /// <summary>"http://127.0.0.1:PORT"; empty when the service could not start.</summary>
    public string address { get; private set; } = "";

    public bool running => listener is { IsListening: true };

    /// <summary>Starts listening on a free loopback port; false (logged) when none could be had.</summary>
    public bool Begin()
    {
        if (running) return true;
        picture = DemoPicture.Png();
        for (int attempt = 0; attempt < 5 && listener is null; attempt++)
        {
            int port = FreePort();
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                candidate.Start();
                listener = candidate;
                address = $"http://127.0.0.1:{port}";
            }
            catch (HttpListenerException)
            {
                candidate.Close(); // the port was taken in between: try another
            }
        }
        if (listener is null)
        {
            Log.Warning("The showcase's demo web service could not start");
            return false;
        }
        _ = Task.Run(() => Serve(listener));
        Running.InWorld.services.Add(this);
        return true;
    }

    protected override void OnDestroyed()
    {
        Stop();
        Running.InWorld.services.Remove(this);
    }

    private void Stop()
    {
        listener?.Close();
        listener = null;
    }

    // The services a world started. Each stops when its world quits or gives way to another, also one on an object
    // that never woke (the showcase builds its pages hidden), which hears of neither its disabling nor its destruction.
    private sealed class Running : IDisposable
    {
        public readonly List<DemoNetService> services = new();

        private Running() => World.AppQuitting += Dispose;

        public static Running InWorld => World.Current.GetSystem(static _ => new Running());

        public void Dispose()
        {
            foreach (var service in services) service.Stop();
            services.Clear();
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve(HttpListener server)
    {
        var random = new Random();
        while (server.IsListening)
        {
            HttpListenerContext context;
            try { context = await server.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Answer(context, random.Next(60, 1500)));
        }
    }

    private async Task Answer(HttpListenerContext context, int probeDelayMs)
    {
        try
        {
            var response = context.Response;
            switch (context.Request.Url?.AbsolutePath)
            {
                case "/json": await Send(response, "application/json", Encoding.UTF8.GetBytes(GeolocationJson)); break;
                case "/probe":
                    await Task.Delay(probeDelayMs); // replies as fast or slow as a real network, so the bars move
                    await Send(response, "text/html", "<html><body>ok</body></html>"u8.ToArray());
                    break;
                case PicturePath: await Send(response, "image/png", picture); break;
                case ClockPath: await Send(response, "application/json", Encoding.UTF8.GetBytes("{\"currentFileTime\":" + DateTime.UtcNow.ToFileTimeUtc().ToString(System.Globalization.CultureInfo.InvariantCulture) + "}")); break;
                default: response.StatusCode = 404; response.Close(); break;
            }
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or InvalidOperationException)
        {
            // the showcase closed, or the client went away
        }
    }

    private static async Task Send(HttpListenerResponse response, string type, byte[] body)
    {
        response.ContentType = type;
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
        response.Close();
    }
}
