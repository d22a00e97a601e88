using System.Text;
using CsCheck;
using Mossbrook.Net.Protocol;
using Mossbrook.Relay.Tests.Support;

namespace Mossbrook.Relay.Tests.Attacks;

/// <summary>Room names of random bytes and of random spaces, marks and letters, sent as a raw join beside a streaming load.</summary>
public sealed class RoomNameFuzzTests
{
    private static readonly Gen<byte[]> RandomBytes = Gen.Byte.Array[0, ProtocolLimits.MaxRoomNameLength * 4];

    // The characters that make names hard: spaces of several kinds, combining marks, a letter, a format character.
    private static readonly string[] Tricky = [" ", "\u3000", "\u00A0", "\u0301", "\u0308", "\u20DD", "e", "\u00E9", "\u200B"];

    private static readonly Gen<byte[]> TrickyText = Gen.Int[0, Tricky.Length - 1].Select(i => Tricky[i])
        .Array[1, 12].Select(parts => Encoding.UTF8.GetBytes(string.Concat(parts)));

    [Fact]
    public void Every_fuzzed_name_is_answered_and_only_good_composed_names_make_rooms()
    {
        using var relay = new RelayFixture(o => o with { RoomOperationsPerSecond = 10_000 });
        using var load = new StreamingLoad(relay.Server.Port);
        load.Start();
        var fuzzer = relay.Client("fuzzer");
        var answers = 0;
        var joinedNames = new List<string>();
        fuzzer.Client.JoinFailed += (_, _) => answers++;
        fuzzer.Client.Joined += () =>
        {
            answers++;
            joinedNames.Add(fuzzer.Client.Room!.Name);
            fuzzer.Client.LeaveRoom();
        };

        var names = RandomBytes.Array[150].Single().Concat(TrickyText.Array[150].Single()).ToList();
        foreach (var name in names)
        {
            var asked = answers;
            var writer = new WireWriter().Type(MessageType.JoinOrCreate).Int16((short)name.Length).Bytes(name);
            new RoomOptions(2).Write(writer);
            fuzzer.Client.SendRaw(writer.Written);
            load.StreamUntil(() =>
            {
                relay.Pump();
                return answers > asked && fuzzer.Client.Room is null;
            }, $"the name {Convert.ToHexString(name)} is answered", 10);
        }

        Assert.True(fuzzer.Client.IsConnected, fuzzer.ToString());
        Assert.All(joinedNames, n =>
        {
            Assert.Null(RoomNames.Problem(n));
            Assert.Equal(RoomNames.Normalize(n), n);
            Assert.DoesNotContain('\uFFFD', n); // no bytes were patched into a replacement character
        });
        load.AssertAllArrivedInOrder();
    }
}
