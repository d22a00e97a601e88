using Mossbrook.Shell.Records;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Tests.Support;

namespace Mossbrook.Tests.Online;

/// <summary>What a player does on the title and in the lobby, by clicks and typing.</summary>
public static class PlayerActions
{
    /// <summary>Opens the friend room panel, types the room's name and joins.</summary>
    public static void EnterFriendRoom(this OnlinePlayer player, string room)
    {
        player.Click("Btn_FriendBattle");
        player.Click("InputRoomName");
        player.Harness.Host.TypeText(room);
        player.Click("Btn_EnterRoom");
    }

    /// <summary>Sets the player's records, as earlier matches would have left them.</summary>
    public static void SetRecords(this OnlinePlayer player, int wins, int losses)
    {
        player.Harness.Engine.MakeCurrent();
        CommonDefine.SetWinTimes(wins);
        CommonDefine.SetLoseTimes(losses);
    }

    /// <summary>How long the player waits alone before the bot, as the remote configuration would set it.</summary>
    public static void SetBotWait(this OnlinePlayer player, float seconds)
    {
        player.Harness.Engine.MakeCurrent();
        AdsvertMachine.Instance.TimeWaitToPracticeWithBot = seconds;
    }

    /// <summary>The turn length the remote configuration would set; the match takes it when it starts.</summary>
    public static void SetTurnLength(this OnlinePlayer player, float seconds)
    {
        player.Harness.Engine.MakeCurrent();
        AdsvertMachine.Instance.TimerPerTurn = seconds;
    }

    public static void SendEmote(this OnlinePlayer player, int number)
    {
        player.Click("MessageButton");
        player.Harness.StepSeconds(0.25f);
        player.Click($"EmoteIcon{number}");
    }
}
