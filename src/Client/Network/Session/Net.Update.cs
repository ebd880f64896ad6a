namespace NurrGame.Network;

public sealed partial class Net
{
    /// <summary>One frame: drain and dispatch received packets, notice a lost link, step the heartbeat.</summary>
    internal void RunFrame()
    {
        var client = _client;
        if (client != null)
        {
            while (_client == client)
            {
                var packet = client.DequeuePacket();
                if (packet == null) break;
                _heartBeat?.OnRecvPacket();
                Handle(packet);
            }

            if (_client != null && Connected && !_client.Connected)
            {
                Connected = false;
                OnDisconnectHandler?.Invoke();
            }
        }

        for (int i = 0; i < _sequences.Count; i++)
        {
            if (Step(_sequences[i])) continue;
            _sequences.RemoveAt(i);
            i--;
        }
    }

    private void Handle(PacketData packet)
    {
        var head = packet.Head;
        // A restore trims the queue itself: between checking the ack and numbering the held packets after
        // what is left.
        if (_waitRestore)
        {
            if (!Restore(head.Ack)) return;
        }
        else
        {
            TrimResendQueue(head.Ack);
        }
        _recvSeq = head.Seq;
        _lastAck = head.Ack;

        try
        {
            PacketHandlerFactory.Process(head.Id, packet.Body);
        }
        catch (Exception e)
        {
            // A reply that does not decode, or a handler that trips over it, costs that packet only.
            NetLog.Error("[消息处理]消息ID = {0}: {1}", head.Id, e.ToString());
        }
    }

    /// <summary>
    /// The first packet of a restored link: its ack is the last number the server received from us, so
    /// numbering goes on from there. An ack behind the last one the server gave, or ahead of anything
    /// sent, is from a server that does not hold this session: trusting it would drop kept packets
    /// unsent or number new ones over old. The link is dropped instead, which the login flow reports.
    /// </summary>
    private bool Restore(ushort ack)
    {
        ushort ahead = (ushort)(ack - _lastAck);
        ushort sent = (ushort)(_sendSeq - _lastAck);
        if (ahead > sent)
        {
            NetLog.Error("The restored connection acknowledges {0}, outside what this session sent ({1} to {2}); disconnecting", ack, _lastAck, _sendSeq);
            Disconnect();
            return false;
        }
        _waitRestore = false;
        _sendSeq = ack;
        TrimResendQueue(ack);
        // Held packets take the numbers RetransCmd will give them, all ahead of the ack, so no ack of
        // this server can cover them before they are really sent.
        ushort next = (ushort)(ack + _resendQueue.Count);
        foreach (var held in _heldForRestore)
        {
            held.Head.Seq = ++next;
            _resendQueue.Enqueue(held);
        }
        _heldForRestore.Clear();
        return true;
    }

    /// <summary>
    /// Drops the kept packets the ack covers. Numbers wrap at 65536, so "covered" means at most 32767
    /// behind the ack modulo 2^16: an entry numbered 65535 is covered by ack 65535 and by ack 3 after the wrap.
    /// </summary>
    private void TrimResendQueue(ushort ack)
    {
        while (_resendQueue.Count > 0)
        {
            ushort seq = _resendQueue.Peek().Head.Seq;
            if ((ushort)(ack - seq) >= 32768) break;
            _resendQueue.Dequeue();
        }
    }
}
