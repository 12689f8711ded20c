/*
 * Answers HTTP requests on a loopback port with whatever the test supplies, so no outside network
 * is needed. The constructor starts listening and launches AcceptLoop, which hands each connection
 * to its own Serve task; Serve reads the headers, counts the request and runs Answer. The stop
 * token is passed to each accept, read and answer, and Dispose cancels it to end them.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace PondBrawl.Game.Tests.Profile;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for the country lookup: every request is read up to the end of its
/// headers and answered by <see cref="Answer"/>, which writes raw bytes (status line and all).
/// </summary>
public sealed class LocalGeoServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers of tests running side by side don't
    /// collide.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Task accepting;
    private int requests;

    public LocalGeoServer(Func<Stream, CancellationToken, Task> answer)
    {
        Answer = answer;
        listener.Start();
        // The port is known once Start has bound the listener, so the address can't be built
        // earlier.
        Url = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/json";
        accepting = Task.Run(AcceptLoop);
    }

    public Func<Stream, CancellationToken, Task> Answer { get; }
    public string Url { get; }
    public int Requests => Volatile.Read(ref requests);

    /// <summary>An answer of status 200 with the body and its length.</summary>
    public static Func<Stream, CancellationToken, Task> Json(string body, string status = "200 OK") => async (stream, token) =>
    {
        // Content-Length counts bytes, not characters: a body of one accented letter can take two
        // bytes.
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        await Write(stream, "HTTP/1.1 " + status + "\r\nContent-Type: application/json\r\nContent-Length: " + bytes.Length + "\r\nConnection: close\r\n\r\n", token);
        await stream.WriteAsync(bytes, token);
    };

    public static async Task Write(Stream stream, string text, CancellationToken token) =>
        await stream.WriteAsync(Encoding.ASCII.GetBytes(text), token);

    /// <summary>An address where nothing listens.</summary>
    public static string DeadUrl()
    {
        // Binding and then releasing a port yields a number that was free a moment ago, so a
        // connection to it should be refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port + "/json";
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a slow answer doesn't hold up the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                await ReadHeaders(stream);
                // Counted before the answer is sent, so a client holding its reply is already
                // included in Requests; Interlocked is needed because Serve tasks can overlap.
                Interlocked.Increment(ref requests);
                await Answer(stream, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client gave up (time limit, size cap) or the test ended.
            }
        }
    }

    private async Task ReadHeaders(Stream stream)
    {
        var seen = new StringBuilder();
        var buffer = new byte[1024];
        // The blank line ending the headers may be split over two reads, so the search covers the
        // whole text so far rather than the last chunk.
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int read = await stream.ReadAsync(buffer, stop.Token);
            if (read == 0) throw new IOException("closed before the request ended");
            seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
    }

    public void Dispose()
    {
        // Cancelling first makes a pending accept throw, which AcceptLoop takes as its signal to
        // return; the wait below is bounded, so a stuck loop can't hang the test run.
        stop.Cancel();
        listener.Stop();
        try
        {
            accepting.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        stop.Dispose();
    }
}
