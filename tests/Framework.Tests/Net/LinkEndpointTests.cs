/*
 * Runs link servers and clients against each other over loopback sockets, with the engine stepped
 * by hand, so the test decides when either end accepts, reads or notices a loss. Most tests start
 * a hub, connect clients or raw sockets, step the host and compare what the events delivered. Raw
 * peers send bytes that a proper client would not. Two rules shape the step counts: a hub accepts
 * one connection per engine frame, and each end takes one message per connection per engine frame.
 * Slots are given in the order of connecting, so the order of the set-up lines fixes the indexes
 * expected later.
 */
using System.Net;
using System.Net.Sockets;
using Engine;
using Framework.Net;
using State = Framework.Net.LocalTCPClient.State;

namespace Framework.Tests.Net;

[Collection(SerialCollection.Name)]
public sealed class LinkEndpointTests : LinkFixture
{
    /// <summary>
    /// Texts in the order the hub took them, each with the sender's slot in clientSockets.
    /// </summary>
    private readonly List<(string Msg, int Index)> atServer = new();

    /// <summary>
    /// Starts a server whose incoming texts go to atServer. Tests that call Server() directly leave
    /// that list empty.
    /// </summary>
    private LocalTCPServer Hub()
    {
        var server = Server();
        server.MessageReceivedFromClient += (m, i, s) => { Assert.Same(server, s); atServer.Add((m, i)); };
        return server;
    }

    [Fact]
    public void Client_and_server_exchange_texts_and_arrays()
    {
        var server = Hub();
        var arrays = new List<string>();
        server.ArrayMessageReceivedFromClient += (a, i, _) => arrays.Add($"{i}: {string.Join(',', a)}");
        var client = Client();
        var got = new List<string>();
        var gotArrays = new List<string[]>();
        client.MessageReceived += got.Add;
        client.ArrayMessageReceived += gotArrays.Add;

        client.Send("a|b");
        client.SendArray(["x", "y"]);
        Assert.True(host.StepUntil(() => atServer.Count == 2, 10));
        server.Send("LangUp");
        server.SendArray(0, ["one"]);
        Assert.True(host.StepUntil(() => got.Count == 2, 10));

        // The pipe sent in "a|b" arrives as a capital I. An array message is raised twice, once as
        // its JSON text here and once as a parsed array below.
        Assert.Equal([("aIb", 0), ("""{"strings":["x","y"]}""", 0)], atServer);
        Assert.Equal(["0: x,y"], arrays);
        Assert.Equal(["LangUp", """{"strings":["one"]}"""], got);
        Assert.Equal([new[] { "one" }], gotArrays);
        Assert.DoesNotContain(log, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Frames_that_arrive_together_are_taken_one_per_engine_frame_at_both_ends()
    {
        var server = Hub();
        var raw = Raw();
        // Joined into one send, so all three frames are waiting when the hub first reads.
        byte[] sent = [.. LocalTCP.Frame("one"), .. LocalTCP.Frame("two"), .. LocalTCP.Frame("three")];
        raw.Send(sent);
        var client = Client();
        var got = new List<string>();
        client.MessageReceived += got.Add;
        host.Step(); // accepts the raw peer and takes its first frame; the client's connection waits to be accepted
        Assert.Equal([("one", 0)], atServer);
        // One poll found the bytes of all three frames, though only "one" was delivered; the other
        // two now wait in the hub's own buffer.
        Assert.Equal(sent.Length, server.available);
        Assert.Equal(LocalTCP.Encrypt("one"), server.sb.ToString()); // the frame collected, before decryption
        host.Step();
        Assert.Equal([("one", 0), ("two", 0)], atServer);
        Assert.Equal(0, server.available); // slot 0, polled last, had nothing new

        Assert.True(server.Send(1, "four"));
        Assert.True(server.Send(1, "five"));
        host.Step();
        Assert.Equal([("one", 0), ("two", 0), ("three", 0)], atServer);
        Assert.Equal(["four"], got);
        Assert.Equal(LocalTCP.Encrypt("four"), client.sb.ToString());
        host.Step();
        Assert.Equal(["four", "five"], got);
        Assert.Equal(LocalTCP.Encrypt("five"), client.sb.ToString());
        // The extra step delivered nothing new, so no buffered frame is taken twice.
        Assert.Equal(3, atServer.Count);
    }

    [Fact]
    public void A_split_frame_is_delivered_once_after_its_end_arrives()
    {
        Hub();
        var raw = Raw();
        byte[] frame = LocalTCP.Frame("TZUp");

        // Three steps with only the first five bytes must raise nothing; the hub has to keep them
        // until the rest arrives.
        raw.Send(frame[..5]);
        host.Step(3);
        Assert.Empty(atServer);
        raw.Send(frame[5..]);
        host.Step(3);

        Assert.Equal([("TZUp", 0)], atServer);
    }

    [Fact]
    public void A_broadcast_reaches_the_hub_and_every_client_with_the_marker_removed()
    {
        var server = Hub();
        var atHub = new List<string[]>();
        server.BroadcastReceived += atHub.Add;
        var clients = new[] { Client(), Client(), Client() };
        // Three clients need three steps, as one connection is accepted in each.
        host.Step(3);
        var heard = clients.Select(c =>
        {
            var list = new List<string[]>();
            c.BroadcastReceived += list.Add;
            // Marks anything that comes through the array event, so a broadcast raised there as
            // well would spoil the comparison below.
            c.ArrayMessageReceived += a => list.Add(["not a broadcast", .. a]);
            return list;
        }).ToArray();
        var texts = new List<string>();
        clients[2].MessageReceived += texts.Add;

        clients[0].Broadcast(["AudUp", "1"]);
        host.Step(3);

        Assert.Equal([new[] { "AudUp", "1" }], atHub);
        // The sender is among them: a broadcast comes back to the client that sent it.
        foreach (var list in heard) Assert.Equal([new[] { "AudUp", "1" }], list);
        // The text event still carries the whole JSON with its marker; only the broadcast event
        // strips it.
        Assert.Equal(["""{"strings":["__bc__","AudUp","1"]}"""], texts);
        Assert.Equal(3, server.clientsCount);
    }

    [Fact]
    public void A_listener_that_throws_keeps_no_other_listener_nor_the_relay_from_the_message()
    {
        var server = Hub();
        var atHub = new List<string>();
        // The throwing listeners are added before the recording ones. If an exception ended the
        // round of calls, the later listener would hear nothing.
        server.BroadcastReceived += _ => throw new InvalidOperationException("a careless hub listener");
        server.MessageReceived += _ => throw new InvalidOperationException("a careless hub listener");
        server.MessageReceived += atHub.Add;
        var sender = Client();
        var other = Client(quitOnDisconnect: true);
        var heard = new List<string[]>();
        other.BroadcastReceived += _ => throw new InvalidOperationException("a careless app listener");
        other.BroadcastReceived += heard.Add;
        other.ConnectionStateChanged += _ => throw new InvalidOperationException("a careless app listener");
        host.Step(3);

        sender.Broadcast(["AudUp"]);
        host.Step(3);
        // Closing the hub makes the other client lose its connection, which raises its throwing
        // state listener just before it is due to quit.
        server.enabled = false;
        host.Step();

        Assert.Equal(["""{"strings":["__bc__","AudUp"]}"""], atHub);
        Assert.Equal([("""{"strings":["__bc__","AudUp"]}""", 0)], atServer);
        Assert.Equal([new[] { "AudUp" }], heard);
        Assert.True(host.World.QuitRequested); // the app still closes with the hub
        // One for each throwing listener: two at the hub, and the broadcast and state listeners of
        // the other client. Each ran once and was logged.
        Assert.Equal(4, Errors.Count(e => e.Exception is InvalidOperationException));
    }

    [Fact]
    public void A_client_keeps_its_index_after_an_earlier_one_leaves()
    {
        var server = Hub();
        var first = Client();
        var second = Client();
        host.Step(2);
        Assert.Equal(2, server.clientsCount);

        first.Disconnect();
        host.Step();
        second.Send("still here");
        host.Step();

        Assert.Equal(1, server.clientsCount);
        // The slot is emptied, not removed, which is why the second client is still index 1.
        Assert.Null(server.clientSockets[0]);
        Assert.Equal([("still here", 1)], atServer);
        // Three ways to have no peer: an emptied slot, an index past the end and a negative one.
        // Each returns false without throwing.
        Assert.False(server.Send(0, "x"));
        Assert.False(server.Send(2, "x"));
        Assert.False(server.Send(-1, "x"));
        Assert.True(server.Send(1, "x"));
        var third = Client();
        host.Step();
        Assert.Equal(3, server.clientSockets.Count); // a new connection takes a new slot
        Assert.Equal(State.Disconnected, first.state);
    }

    [Theory]
    [InlineData(null)] // nobody listens on the test's port
    [InlineData(-1)]
    [InlineData(70000)]
    public void A_refused_connection_fails_keeps_the_queue_and_quits_nothing(int? on)
    {
        var client = Client(connect: false, quitOnDisconnect: true, on: on);
        var changes = new List<bool>();
        client.ConnectionStateChanged += changes.Add;

        client.Connect();
        // After a failed connect a send only queues. It raises no second state change, unlike the
        // first send of a client that has never tried to connect.
        client.Send("later");

        Assert.Equal(State.Failed, client.state);
        Assert.Equal([false], changes);
        Assert.Equal(["later"], client.pendingMsgs);
        Assert.Null(client.clientSocket);
        // The quit option covers losing a connection, not failing to get one.
        Assert.False(host.World.QuitRequested);
        client.Disconnect(); // no socket: nothing happens
        Assert.Equal([false], changes);
    }

    [Fact]
    public void A_hub_that_takes_no_connections_fails_the_connect_instead_of_holding_the_frame()
    {
        // a hub that listens but never accepts, with its queue of waiting connections full: the system would retry for minutes
        using var frozen = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        frozen.Bind(new IPEndPoint(IPAddress.Loopback, port));
        frozen.Listen(1);
        var waiting = Enumerable.Range(0, 2).Select(_ => new TcpClient("127.0.0.1", port)).ToList();

        var client = Client(connect: false);
        var changes = new List<bool>();
        client.ConnectionStateChanged += changes.Add;
        // The result is checked with no step in between, so Connect must itself give up waiting
        // and set the state before it returns.
        client.Connect();

        Assert.Equal(State.Failed, client.state);
        Assert.Equal([false], changes);
        Assert.Single(log, e => e.Level == LogLevel.Warning && e.Message == $"Link: no hub on port {port} (no answer)");
        waiting.ForEach(w => w.Dispose());
    }

    [Fact]
    public void Queued_messages_go_out_in_order_before_later_ones()
    {
        var client = Client(connect: false);
        client.Connect(); // nobody listens yet
        client.Send("1");
        client.Send("2");
        Hub();

        // This connect succeeds and sends the queued "1" and "2" first. If the queue went out any
        // later, "3" would overtake them.
        client.Connect();
        client.Send("3");
        // One message is taken per step, so three messages need at least three steps.
        host.Step(5);

        Assert.Equal(State.Connected, client.state);
        Assert.Empty(client.pendingMsgs);
        Assert.Equal(["1", "2", "3"], atServer.Select(m => m.Msg));
    }

    [Fact]
    public void A_fresh_client_connects_on_its_first_send()
    {
        Hub();
        var client = Client(connect: false);
        var changes = new List<bool>();
        client.ConnectionStateChanged += changes.Add;

        // Connect is never called here; the first send opens the connection and then delivers its
        // own text.
        client.Send("hello");
        host.Step(2);

        Assert.Equal(State.Connected, client.state);
        Assert.Equal([true], changes);
        Assert.Equal([("hello", 0)], atServer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_hub_disconnects_its_clients_and_quits_those_asked_to(bool quitOnDisconnect)
    {
        var server = Hub();
        var client = Client(quitOnDisconnect: quitOnDisconnect);
        var changes = new List<bool>();
        client.ConnectionStateChanged += changes.Add;
        // Lets the hub accept the client, so that there is a connection for it to close.
        host.Step();

        server.enabled = false;
        host.Step();

        Assert.Equal(State.Disconnected, client.state);
        Assert.Equal([false], changes);
        Assert.Equal(quitOnDisconnect, host.World.QuitRequested);
        Assert.Null(server.serverSocket);
    }

    [Fact]
    public void A_send_after_the_hub_closed_but_before_the_client_noticed_waits_for_the_next_hub()
    {
        // A plain listener takes the hub's place because a real one says goodbye when it closes,
        // and here the client must get no such message.
        var listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        var client = Client();
        using (var accepted = listener.AcceptSocket()) accepted.Close(); // the hub goes without a word
        listener.Stop();
        var socket = client.clientSocket!.Client;
        // Waits up to five seconds (the time is in microseconds). Readable with zero bytes
        // available is how a socket shows that the other end has closed.
        Assert.True(socket.Poll(5_000_000, SelectMode.SelectRead)); // its end of the stream has arrived
        Assert.Equal(0, socket.Available);
        Assert.Equal(State.Connected, client.state); // and the client has not had a frame to notice yet

        client.Send("after the hub left");
        Assert.Equal(["after the hub left"], client.pendingMsgs); // not written onto the dead connection

        host.Step();
        Assert.Equal(State.Disconnected, client.state);
        Hub();
        client.Connect();
        // The text queued on the lost connection goes out on the new one, so the message survives
        // the change of hub.
        host.Step(2);
        Assert.Equal([("after the hub left", 0)], atServer);
    }

    [Fact]
    public void A_hub_send_to_a_peer_that_left_before_the_hub_noticed_reports_the_failure()
    {
        var server = Hub();
        var raw = Raw();
        host.Step(); // accepted into slot 0
        raw.Shutdown(SocketShutdown.Both);
        raw.Close();
        var socket = server.clientSockets[0]!.Client;
        Assert.True(socket.Poll(5_000_000, SelectMode.SelectRead)); // the peer's end of the stream has arrived
        Assert.Equal(1, server.clientsCount); // and the hub has not had a frame to notice yet

        // The slot is still filled and counted at this point, so Send has to test the socket
        // itself to return false. The slot is cleared only by the next step.
        Assert.False(server.Send(0, "to a peer that has gone"));

        host.Step();
        Assert.Equal(0, server.clientsCount);
    }

    [Fact]
    public void The_hub_pings_every_two_seconds_and_clients_ignore_the_pings()
    {
        Hub();
        var raw = Raw();
        var client = Client();
        var got = new List<string>();
        client.MessageReceived += got.Add;
        host.Step(2);
        Assert.Empty(ReadFrames(raw));

        // Just past one two-second interval and well short of the second, so exactly one ping is
        // due.
        host.RunSeconds(2.1f);

        // The raw peer shows that the ping "p" really went out; the client got it too but raised
        // no message.
        Assert.Equal(["p"], ReadFrames(raw));
        Assert.Empty(got);
        Assert.Equal(State.Connected, client.state);
    }

    [Fact]
    public void A_peer_that_sends_too_much_without_a_frame_end_is_dropped_and_the_others_are_served()
    {
        var server = Hub();
        var flood = Raw();
        var client = Client();
        host.Step(2);
        // The test and the hub share one thread. A blocking send on a full socket would wait for a
        // hub that could never get its turn to read.
        flood.Blocking = false;
        int sent = 0;
        var chunk = Enumerable.Repeat((byte)'A', 64 * 1024).ToArray();
        // Sends exactly the buffer limit in total, none of it a frame end. Send may accept only
        // part of a chunk, so its return value is what counts.
        while (sent < LinkStream.MaxBuffered)
        {
            try { sent += flood.Send(chunk, 0, Math.Min(chunk.Length, LinkStream.MaxBuffered - sent), SocketFlags.None); }
            catch (SocketException) { host.Step(); } // the server's buffer is full: let it read
        }
        // The hub may need many steps to read the flood in bounded portions, so the loop runs
        // until slot 0 is dropped, 40 steps at most. The other client sends one message per step
        // to show it is still served.
        for (int i = 0; i < 40 && server.clientSockets[0] is not null; i++)
        {
            client.Send($"m{i}");
            int before = server.clientStrBuffers[0]!.Length;
            host.Step();
            // Once the peer is dropped its buffer is null; falling back to the earlier length
            // makes the growth zero.
            Assert.True((server.clientStrBuffers[0]?.Length ?? before) - before <= LinkStream.MaxReadPerFrame, "reads are bounded per frame");
        }

        Assert.Null(server.clientSockets[0]);
        Assert.Equal(1, server.clientsCount);
        Assert.Single(log, e => e.Level == LogLevel.Warning && e.Message.Contains("without a frame end"));
        Assert.Contains(ReadFrames(flood), f => f == "closed");
        client.Send("after");
        host.Step(2);
        Assert.Equal("after", atServer[^1].Msg);
        // The number of steps varies, so the expected list is built from the count: m0, m1 and so
        // on without gaps, with "after" at the end.
        Assert.Equal(Enumerable.Range(0, atServer.Count - 1).Select(i => $"m{i}"), atServer.SkipLast(1).Select(m => m.Msg));
    }

    [Fact]
    public void A_message_too_long_for_a_peer_to_take_is_refused_at_the_sender_and_the_link_stays()
    {
        var server = Hub();
        var client = Client(quitOnDisconnect: true);
        var got = new List<string>();
        client.MessageReceived += got.Add;
        host.Step(2);
        // The text alone fills the limit, so its frame could not fit.
        string huge = new('x', LinkStream.MaxBuffered);

        client.Send(huge);
        server.Send(huge);
        Assert.False(server.Send(0, huge));
        client.Send("after");
        server.Send("after");
        host.Step(3);

        Assert.Equal([("after", 0)], atServer);
        Assert.Equal(["after"], got);
        Assert.Equal(State.Connected, client.state);
        Assert.Equal(1, server.clientsCount);
        Assert.False(host.World.QuitRequested);
        // One refusal per attempt: the client's send, the hub's send to all, and the hub's send to
        // slot 0.
        Assert.Equal(3, log.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("more than a peer takes")));
    }

    [Fact]
    public void A_peer_that_sends_frames_faster_than_they_are_taken_is_held_back_not_buffered_without_end()
    {
        var server = Hub();
        var fast = Raw();
        host.Step();
        fast.Blocking = false;
        // small frames: far more arrive each engine frame than the one that is taken
        var frames = Enumerable.Range(0, 2000).Select(i => LocalTCP.Frame($"{i}:" + new string((char)('a' + i % 26), 1000))).ToArray();
        byte[] all = frames.SelectMany(f => f).ToArray();
        int sent = 0;
        // At one frame per step, 2000 frames need at least 2000 steps; 5000 is only a limit that
        // stops a stuck run.
        for (int step = 0; step < 5000 && atServer.Count < frames.Length; step++)
        {
            if (sent < all.Length)
            {
                try { sent += fast.Send(all, sent, all.Length - sent, SocketFlags.None); }
                catch (SocketException) { } // held back: the hub reads no more until it has taken some frames
            }
            host.Step();
            // The hub stops reading once it holds enough, so it can pass the limit by no more than
            // one read. Unlike the flood without a frame end, this peer keeps its connection.
            Assert.True((server.clientStrBuffers[0]?.Length ?? 0) < LinkStream.MaxBuffered + LinkStream.MaxReadPerFrame, "the buffer stays bounded");
        }

        // Cuts each text after its colon, so "17:rrr" becomes "17:", and expects all numbers in
        // order.
        Assert.Equal(Enumerable.Range(0, frames.Length).Select(i => $"{i}:"), atServer.Select(m => m.Msg[..(m.Msg.IndexOf(':') + 1)]));
        Assert.Equal(1, server.clientsCount);
    }

    [Theory]
    [InlineData("LangUp")]
    [InlineData("??\u0001garbage??")]
    public void A_frame_that_does_not_decrypt_reaches_the_subscribers_raw_and_is_logged_once(string text)
    {
        var server = Hub();
        var raw = Raw();
        var client = Client();
        var got = new List<string>();
        client.MessageReceived += got.Add;

        // Encoded but not encrypted: the frame has a proper end, so it is collected as usual and
        // only the decryption fails.
        raw.Send(LocalTCP.Encode(text, true));
        host.Step(2);
        server.clientSockets[1]!.Client.Send(LocalTCP.Encode(text, true)); // the hub end, bypassing encryption
        host.Step(2);
        client.Send("fine");
        host.Step(2);

        Assert.Equal([(text, 0), ("fine", 1)], atServer);
        Assert.Equal([text], got);
        // One error at the hub and one at the client, since each end received one such frame.
        Assert.Equal(2, Errors.Count(e => e.Message.StartsWith($"Decrypt Failed: {text}\n")));
        Assert.Equal(2, server.clientsCount);
    }

    [Fact]
    public void Array_messages_written_by_other_peers_are_relayed_or_taken_as_text_without_stopping_the_frame()
    {
        var server = Hub();
        var client = Client();
        // This step gives the client slot 0 before the raw peer connects; without it the indexes
        // expected below would not be settled.
        host.Step();
        var raw = Raw(); // slot 1, polled before the client's slot 0
        host.Step();
        var arrays = new List<string[]>();
        var broadcasts = new List<string[]>();
        server.ArrayMessageReceivedFromClient += (a, _, _) => arrays.Add(a);
        client.BroadcastReceived += broadcasts.Add;
        // The first text holds half of a surrogate pair, which is not valid text. The second is a
        // valid broadcast with other spacing and a null element.
        const string surrogate = """{"strings":["\ud800"]}""", indented = "{ \"strings\": [ \"__bc__\", null ] }";

        raw.Send(LocalTCP.Frame(surrogate));
        client.Send("fine");
        host.Step();
        raw.Send(LocalTCP.Frame(indented));
        host.Step(3);

        Assert.Equal([(surrogate, 1), ("fine", 0), (indented, 1)], atServer);
        // Neither message counts as an array: the first is passed on only as text, and the second
        // carries the broadcast marker.
        Assert.Empty(arrays);
        Assert.Equal([new[] { "" }], broadcasts);
        // The relay writes the message anew, in compact form and with null turned into an empty
        // string, and sends it back to its sender too. Pings are filtered out because they depend
        // on timing.
        Assert.Equal(["""{"strings":["__bc__",""]}"""], ReadFrames(raw).Where(f => f != "p"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_peer_that_closes_its_end_is_removed_at_once()
    {
        var server = Hub();
        var raw = Raw();
        host.Step();
        Assert.Equal(1, server.clientsCount);

        raw.Shutdown(SocketShutdown.Both);
        raw.Close();
        host.Step();

        Assert.Equal(0, server.clientsCount);
        // The text buffer goes with the socket, so nothing half received is left in the slot.
        Assert.Null(server.clientStrBuffers[0]);
    }

    [Fact]
    public void Frames_sent_just_before_closing_are_all_taken_before_the_connection_goes()
    {
        var server = Hub();
        var raw = Raw();
        var client = Client();
        var got = new List<string>();
        client.MessageReceived += got.Add;
        host.Step(2);

        // The frames and the close are all on their way before the hub steps, so it learns of the
        // loss while two frames are still untaken.
        raw.Send([.. LocalTCP.Frame("one"), .. LocalTCP.Frame("two"), .. LocalTCP.Frame("three")]);
        raw.Shutdown(SocketShutdown.Both);
        raw.Close();
        host.Step(); // the first frame, and the news that the peer has gone
        Assert.False(server.Send(0, "to nobody")); // nothing more is written to it
        host.Step(3);
        Assert.Equal([("one", 0), ("two", 0), ("three", 0)], atServer);
        Assert.Equal(1, server.clientsCount);

        server.Send(1, "A");
        server.Send(1, "B");
        server.enabled = false; // says "c" and closes
        // The client takes "A" and learns that the hub is closing, while "B" is still waiting. A
        // send in this state must be queued, not written.
        host.Step();
        client.Send("while the hub's last frames are taken");
        host.Step(3);

        Assert.Equal(["A", "B"], got);
        Assert.Equal(State.Disconnected, client.state);
        Assert.Equal(["while the hub's last frames are taken"], client.pendingMsgs); // kept for the next connection, not lost
    }

    [Fact]
    public void A_server_whose_port_is_taken_disables_itself()
    {
        var first = Hub();
        var second = Server();

        Assert.True(first.enabled);
        Assert.False(second.enabled);
        Assert.Null(second.serverSocket);
        // With no socket this send does nothing; the single warning expected below is the one from
        // start-up.
        second.Send("nothing");
        Assert.Single(log, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot listen"));
    }

    [Fact]
    public void A_server_asked_for_any_free_port_tells_the_port_it_listens_on()
    {
        var server = Server(0);
        var got = new List<string>();
        server.MessageReceived += got.Add;

        Assert.True(server.enabled);
        // Port 0 asks the system to choose, and the server then replaces its own port with the
        // chosen one. Clients must read it after the start.
        Assert.NotEqual(0, server.port);
        Assert.NotNull(server.serverSocket);
        Assert.Equal(((IPEndPoint)server.serverSocket.LocalEndpoint).Port, server.port);
        Client(on: server.port).Send("found");
        Assert.True(host.StepUntil(() => got.Count == 1, 10));
        Assert.Equal(["found"], got);
        Assert.Contains(log, e => e.Message == $"Link server listening on 127.0.0.1:{server.port}");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(70000)]
    public void A_server_on_a_port_outside_the_range_disables_itself(int on)
    {
        // Port numbers end at 65535, so both values are turned down with a warning and no error is
        // logged.
        var server = Server(on);

        Assert.False(server.enabled);
        Assert.Null(server.serverSocket);
        Assert.Single(log, e => e.Level == LogLevel.Warning && e.Message == $"Link server cannot listen on port {on} (not a port number); disabled");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_client_says_goodbye_only_while_connected()
    {
        var server = Hub();
        var client = Client();
        host.Step();
        client.Disconnect();
        host.Step();
        Assert.Equal(0, server.clientsCount);

        // The same client object connects again, which would send whatever Disconnect had left in
        // its queue.
        client.Connect();
        host.Step(2);

        Assert.Equal(1, server.clientsCount); // no queued "c" ended the new connection
        Assert.Empty(client.pendingMsgs);
    }

    [Fact]
    public void The_messenger_sends_through_its_servers_and_hears_its_client()
    {
        var server = Hub();
        var so = new SceneObject("Messenger");
        // Kept inactive until its servers are set, so the component starts with them in place.
        so.SetActive(false);
        var messenger = so.AddComponent<LocalTCPMessanger>();
        // The null entry checks that sending skips empty places in the list.
        messenger.localTCPServers = [server, null];
        var client = Client();
        var satellite = new SceneObject("Satellite Messenger");
        satellite.SetActive(false);
        satellite.AddComponent<LocalTCPMessanger>().localTCPClient = client;
        satellite.SetActive(true);
        so.SetActive(true);
        var received = new List<string>();
        // Subscribed through the class, so the finally block has to take it off again even when an
        // assertion fails.
        LocalTCPMessanger.Received += received.Add;
        try
        {
            host.Step();
            Assert.Same(messenger, LocalTCPMessanger.instance);
            LocalTCPMessanger.Send("LangUp");
            client.Send("to the hub");
            host.Step(2);
            // An inactive messenger stops listening to its client, so the next text still travels
            // over the link but is not raised as Received.
            satellite.SetActive(false);
            LocalTCPMessanger.Send("unheard");
            host.Step(2);

            Assert.Equal(["LangUp"], received);
            Assert.Equal([("to the hub", 0)], atServer);
        }
        finally { LocalTCPMessanger.Received -= received.Add; }
    }

    [Fact]
    public void The_messenger_and_its_listeners_belong_to_their_world()
    {
        var mine = new SceneObject("Messenger").AddComponent<LocalTCPMessanger>();
        var heardHere = new List<string>();
        LocalTCPMessanger.Received += heardHere.Add;
        var other = new HeadlessHost(); // from here on the current world is the other app's
        try
        {
            var hub = new SceneObject("Hub Messenger");
            hub.SetActive(false);
            var messenger = hub.AddComponent<LocalTCPMessanger>();
            // Built after the second host, so this server and the client below belong to that
            // world and move only when it is stepped.
            messenger.localTCPServers = [Server()];
            hub.SetActive(true);
            var satellite = new SceneObject("Satellite Messenger");
            satellite.SetActive(false);
            satellite.AddComponent<LocalTCPMessanger>().localTCPClient = Client();
            satellite.SetActive(true);
            var heardThere = new List<string>();
            LocalTCPMessanger.Received += heardThere.Add;
            other.Step(2);

            Assert.Same(messenger, LocalTCPMessanger.instance);
            LocalTCPMessanger.Send("LangUp");
            Assert.True(other.StepUntil(() => heardThere.Count == 1, 10));
            Assert.Equal(["LangUp"], heardThere);
            // The same class-level event was subscribed in both worlds, yet only the listener in
            // the sending world hears the text.
            Assert.Empty(heardHere);
            Assert.NotSame(mine, LocalTCPMessanger.instance);
        }
        finally { other.Quit(); }
    }

    [Fact]
    public void The_messenger_of_an_app_without_servers_sends_nothing()
    {
        var so = new SceneObject("Messenger");
        so.AddComponent<LocalTCPMessanger>();

        LocalTCPMessanger.Send("LangUp");
        // Covers the second silent case: first a messenger without servers, then no messenger at
        // all. Neither send may throw or log.
        LocalTCPMessanger.instance = null;
        SceneObject.Destroy(so);
        host.Step();

        Assert.Null(LocalTCPMessanger.instance);
        LocalTCPMessanger.Send("LangUp");
        Assert.Empty(log);
    }
}
