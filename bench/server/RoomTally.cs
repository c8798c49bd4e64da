/*
 * Passes a room's figures through a binary stream as records with no header or separator, so
 * ReadAll must take fields back in exactly the order and widths Write used.
 */
namespace QuorvelGames.Bench;

/// <summary>What one room of a load run did, as its generator writes it down for the parent.</summary>
internal sealed record RoomTally(int Room, long Expected, int Duplicated, int OutOfOrder, int Refused, float[] SentMs, Delivery[] Deliveries)
{
    public void Write(BinaryWriter file)
    {
        foreach (var n in new long[] { Room, Expected, Duplicated, OutOfOrder, Refused, SentMs.Length, Deliveries.Length })
        {
            file.Write(n);
        }

        foreach (var sent in SentMs)
        {
            file.Write(sent);
        }

        foreach (var delivery in Deliveries)
        {
            file.Write(delivery.Second);
            file.Write(delivery.Milliseconds);
        }
    }

    public static IEnumerable<RoomTally> ReadAll(BinaryReader file)
    {
        // The end is found by position, so the stream must be seekable and hold nothing after the
        // last record.
        while (file.BaseStream.Position < file.BaseStream.Length)
        {
            // Slots 5 and 6 hold the lengths of the arrays that follow; ToArray makes the reads
            // happen now, in file order.
            var n = Enumerable.Range(0, 7).Select(_ => file.ReadInt64()).ToArray();
            var sent = Enumerable.Range(0, (int)n[5]).Select(_ => file.ReadSingle()).ToArray();
            var deliveries = Enumerable.Range(0, (int)n[6]).Select(_ => new Delivery(file.ReadInt32(), file.ReadSingle())).ToArray();
            yield return new RoomTally((int)n[0], n[1], (int)n[2], (int)n[3], (int)n[4], sent, deliveries);
        }
    }
}
