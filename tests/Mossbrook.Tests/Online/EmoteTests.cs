/*
 * Sends emotes between two players in a running match and checks what both screens show. The
 * constructor brings Ann and Bob into one room, and xUnit builds the class anew for every test, so
 * no match is shared. A fan of icons opens from the message button; a sent emote travels through
 * the relay, hides that button and shows its picture for a while. The tests step the rig past
 * these movements before they look.
 */
using Mossbrook.Online.Emotes;
using Mossbrook.Online.Protocol;
using Mossbrook.Services;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.Online;

public sealed class EmoteTests : IDisposable
{
    /// <summary>
    /// The slide-out counts twice: only after this whole time is the emote gone and the message
    /// button back.
    /// </summary>
    private const float FullShow = EmotionManager.SlideInSeconds + EmotionManager.ShownSeconds + 2 * EmotionManager.SlideOutSeconds;

    private readonly OnlineRig _rig = new();
    private readonly OnlinePlayer _ann;
    private readonly OnlinePlayer _bob;

    public EmoteTests()
    {
        _ann = _rig.AddPlayer("Ann", 81);
        _bob = _rig.AddPlayer("Bob", 82);
        // Turns long enough that no clock ends the match while the emotes play.
        foreach (var player in new[] { _ann, _bob })
        {
            // AdsvertMachine.Instance belongs to the current engine, so without this switch the
            // long turn would not reach both players' games.
            player.Harness.Engine.MakeCurrent();
            AdsvertMachine.Instance.TimerPerTurn = 120f;
        }
        // Ann must be in her room before Bob looks for one; that way he joins hers, and the first
        // turn is Ann's.
        _ann.Click("Btn_Online");
        _rig.StepUntil(() => _ann.Relay.InRoom, "Ann opens a room");
        _bob.Click("Btn_Online");
        _rig.StepUntil(() => _ann.Match._canTouch && _bob.Match.Board is not null, "the match starts");
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The panel is looked up in the player's own engine, as both games have one.
    /// </summary>
    private static EmotionManager Panel(OnlinePlayer player) => player.Harness.Engine.FindObjectOfType<EmotionManager>()!;

    private static bool Showing(OnlinePlayer player) => Panel(player)._displayContent.GameObject.ActiveSelf;

    private static void AssertFanOpen(OnlinePlayer player)
    {
        var panel = Panel(player);
        var button = panel._btnMessage.Transform.Position;
        for (var i = 0; i < panel._listEmotion.Count; i++)
        {
            var icon = panel._listEmotion[i];
            Assert.True(icon.ActiveSelf);
            // Measured from the button: the icons stand straight in line with it, the first one
            // step away, the third three steps.
            var offset = icon.Transform.Position - button;
            Assert.Equal(0f, offset.X, 0.01f);
            Assert.Equal(EmotionManager.FanStep * (i + 1), offset.Y, 0.01f);
        }
    }

    [Fact]
    public void The_message_button_opens_and_closes_the_fan_and_a_fan_reopened_while_closing_ends_in_its_places()
    {
        _ann.Click("MessageButton");
        _rig.StepSeconds(0.25f);
        AssertFanOpen(_ann);

        _ann.Click("MessageButton");
        _rig.StepSeconds(0.25f);
        Assert.All(Panel(_ann)._listEmotion, icon => Assert.False(icon.ActiveSelf));

        _ann.Click("MessageButton");
        _rig.StepSeconds(0.25f);
        // Closing gets a single frame before the fan is opened again, so the icons turn back
        // midway. What is left of the closing must neither hide them nor leave them short of their
        // places.
        _ann.Click("MessageButton");
        _ann.Step();
        _ann.Click("MessageButton");
        _rig.StepSeconds(0.25f);
        AssertFanOpen(_ann);
    }

    [Fact]
    public void A_sent_emote_shows_on_both_screens_and_closes_the_receivers_open_fan()
    {
        _ann.Click("MessageButton");
        _rig.StepSeconds(0.25f);
        _bob.SendEmote(2);
        _rig.StepUntil(() => Showing(_ann), "Ann sees Bob's emote");

        foreach (var player in new[] { _ann, _bob })
        {
            Assert.Equal("chat_icon_sexy_girl", Panel(player)._displayContent.SpriteName);
            Assert.False(Panel(player)._btnMessage.ActiveSelf);
        }
        Assert.All(Panel(_ann)._listEmotion, icon => Assert.False(icon.ActiveSelf));
        // Only the sender logs the event, though both screens show the picture.
        Assert.Contains("Emotion_Send_Sexy", _bob.Events);
        Assert.DoesNotContain("Emotion_Send_Sexy", _ann.Events);

        _rig.StepSeconds(FullShow + 0.1f);
        Assert.False(Showing(_ann));
        Assert.True(Panel(_ann)._btnMessage.ActiveSelf);
        _ann.Click("MessageButton");
        _rig.StepSeconds(0.25f);
        AssertFanOpen(_ann);
    }

    [Fact]
    public void A_second_emote_replaces_the_first_and_restarts_its_time()
    {
        _bob.SendEmote(1);
        _rig.StepUntil(() => Showing(_ann), "the first emote arrives");
        _rig.StepSeconds(2f);
        // Bob's own button is hidden while his emote shows: the second one is what a peer sending at the same moment delivers.
        _bob.Relay.RaiseEvent(MatchEventCodes.event_send_chat_icon, MatchDecoder.Encode(new EmoteMessage(4)));
        _rig.StepUntil(() => Panel(_ann)._displayContent.SpriteName == "chat_iconbyebye", "the second emote arrives");

        // Together with the two seconds before, this is a second more than the first emote's whole
        // time. The picture still showing proves that the second one began its time afresh.
        _rig.StepSeconds(FullShow - 1f);
        Assert.True(Showing(_ann));
        _rig.StepSeconds(1.2f);
        Assert.False(Showing(_ann));
        Assert.True(Panel(_ann)._btnMessage.ActiveSelf);
    }

    [Fact]
    public void An_emote_number_outside_one_to_four_closes_the_fan_and_shows_nothing()
    {
        _ann.Click("MessageButton");
        _rig.StepSeconds(0.25f);
        // Raised on the relay directly, so that a number without a picture reaches Ann.
        _bob.Relay.RaiseEvent(MatchEventCodes.event_send_chat_icon, MatchDecoder.Encode(new EmoteMessage(7)));
        _rig.StepUntil(() => !Panel(_ann)._listEmotion[0].ActiveSelf, "Ann's fan closes");

        // Half a second gives a wrongly accepted emote time to appear.
        _rig.StepSeconds(0.5f);
        Assert.False(Showing(_ann));
        Assert.True(Panel(_ann)._btnMessage.ActiveSelf);
    }
}
