/*
 * Plays through the title, single-player and online flows by clicking buttons, and checks that the
 * analytics events sent are in one table of names. The first test runs a single session from title
 * to title, so its helpers depend on their order: each leaves the game in the state the next
 * expects. The second test connects two players in a rig and covers a match from opening the room
 * to leaving the ending screen. Both also require certain names to appear, because a flow that
 * stopped early would otherwise pass with few events.
 */
using Mossbrook.Engine.Input;
using Mossbrook.Online.Emotes;
using Mossbrook.Services;
using Mossbrook.Shell;
using Mossbrook.Single;
using Mossbrook.Tests.Support;
using Mossbrook.Tiles;
using Mossbrook.Shell.Behaviours;
using Mossbrook.Title;

namespace Mossbrook.Tests.Title;

public class AnalyticsNamesTests
{
    /// <summary>
    /// Stands in the table as a pattern; real names carry the promotion's name, as in
    /// Cross_Clicked_Promo_01, and IsListed accepts them by prefix.
    /// </summary>
    private const string CrossTemplate = "Cross_Clicked_{0}";

    /// <summary>Every event name the game may send.</summary>
    public static readonly string[] Names =
    [
        "Title_SinglePlay", "Title_StartNormalGame", "Title_StartNormalGame_NoInternet", "Title_FriendBattle", "Title_FriendBattle_NoInternet",
        "Title_CancelEnterRoomName", "Title_EnterPlayerName", "Title_ClosePopupInternet",
        "GameLaucher_OnConnectedToMaster", "GameLaucher_CallJohnRandomRoom", "GameLaucher_CallFriendRoom", "GameLaucher_OnJohnedRoom_Master",
        "GameLaucher_OnJohnedRoom_Client", "GameLaucher_OnDisconnected", "GameLaucher_BackTouched", "GameLaucher_StartGame",
        "GameLaucher_DoPractiveWithBot",
        "Game_PracticeWithBot", "Game_ShowGameOverLayout_Win", "Game_ShowGameOverLayout_Lose", "Game_BotLose", "Game_PlayerLeft_UWin",
        "Game_Lose_NotFoundAnimals", "Game_PlayerLeftRoom", "Game_YouLeftRoom", "Game_ApplicationPause", "Game_ApplicationResume",
        "Emotion_Send_Cry", "Emotion_Send_Sexy", "Emotion_Send_Boss", "Emotion_Send_ByeBye",
        "Ending_UpdateResult_Win", "Ending_UpdateResult_Lose", "Ending_RetryTouched", "Ending_HomeTouched", "Ending_PlayLastRecordingTouched",
        "Ending_Rate", "Ending_Share",
        "SingleGame_Clear", "SingleGame_ShowContinue", "SingleGame_GameOver", "SingleGame_AcceptContinue", "SingleGame_ContinueReward30s",
        "SingleGame_DecineContinue", "SingleGame_TouchHintVideo", "SingleGame_TouchHintVideo_Show", "SingleGame_TouchHintVideo_Fail",
        "SingleGame_ShowHint", "SingleGame_RewardHint_Sucess", "SingleGame_RewardHint_Fail",
        "SingleEnding_Retry", "SingleEnding_Title", "SingleEnding_Rate",
        "Rate_Us_Show", "Rate_Us_Rate_Touched", "Rate_Us_Rate_Cancel", CrossTemplate,
        "Ads_Title_Kelvo", "Ads_Title_Pellin", "Ads_Title_Tarrel", "3FactorAds_Failed",
        "Ads_Ending_Kelvo", "Ads_Ending_Pellin", "Ads_Ending_Tarrel", "NormalAds_3Factors_Failed",
        "Ads_Reward_Show", "Ads_Reward_Show_Kelvo", "Ads_Reward_Show_Pellin", "Ads_RewardShow_Pellin", "Ads_Reward_Show_Tarrel",
        "Ads_RewardShow_Tarrel", "Ads_Ending_Show_Tarrel",
        "Ads_Reward_Failded_Kelvo_Pellin_Tarrel", "Ads_Reward_Failded_Tarrel_Pellin_Kelvo", "Ads_Reward_Failded_Pellin_Kelvo_Tarrel",
    ];

    [Fact]
    public void Every_name_the_title_and_single_player_flows_send_is_in_the_table()
    {
        // The count guards the table itself: a duplicated, dropped or added name changes the
        // number of distinct entries. The cross-promotion pattern counts as one of the 75.
        Assert.Equal(75, Names.Distinct(StringComparer.Ordinal).Count());
        using var title = new TitleScreen();
        var game = title.Harness;
        PlayTitle(title);
        title.Click("Btn_SinglePlayer");
        // The single-player flow asks for rewarded ads later, so the ads must be ready before play
        // goes on.
        game.WaitForAds();
        ClearLevelOne(game);
        UseHintsThenWatchForMore(game);
        TimeOutWatchContinueThenRateAndRetry(game);
        TimeOutDeclineAndGoBackToTheTitle(game);

        // Ending on the title scene confirms that the whole chain of helpers ran through.
        Assert.Equal(SceneName.TITLE, game.Engine.Scenes.ActiveScene.Name);
        var unknown = title.Events.Where(e => !IsListed(e)).ToList();
        Assert.Empty(unknown);
        foreach (var expected in new[] { "Title_EnterPlayerName", "Cross_Clicked_Promo_01", "SingleGame_Clear", "SingleGame_RewardHint_Sucess",
                     "SingleGame_ContinueReward30s", "SingleEnding_Retry", "SingleGame_DecineContinue", "SingleEnding_Title" })
            Assert.Contains(expected, title.Events);
    }

    [Fact]
    public void Every_name_an_online_match_sends_is_in_the_table()
    {
        using var rig = new OnlineRig();
        var master = rig.AddPlayer("Ann", 11);
        var client = rig.AddPlayer("Bob", 12);
        // Turns long enough for four emotes one after the other in the master's first turn.
        foreach (var player in new[] { master, client })
        {
            // Each player has an engine of its own, and the static Instance is looked up for the
            // current one. Without this call the longer turn could be set on the wrong player's
            // hub.
            player.Harness.Engine.MakeCurrent();
            AdsvertMachine.Instance.TimerPerTurn = 120f;
        }
        master.Click("Btn_Online");
        // Ann must be in the room before Bob clicks, so that she is the master and he joins as the
        // client; the two roles send different names.
        rig.StepUntil(() => master.Relay.InRoom, "Ann opens a room");
        client.Click("Btn_Online");
        rig.StepUntil(() => master.Match._canTouch && client.Match.Board is not null, "the match starts");
        SendEveryEmote(rig, master, client);
        // Pausing and resuming has to happen while the match still runs, as both names belong to
        // the game and not to the ending.
        master.SetPaused(true);
        master.SetPaused(false);
        // Playing to the end gives one winner and one loser, so both variants of the result names
        // are sent.
        rig.PlayToTheEnd(master, client);
        // The replay hides the result panel until it is skipped.
        foreach (var button in new[] { "Btn_Rate", "Btn_Share", "Btn_Replay", "Btn_SkipReplay" }) master.Click(button);
        // The players leave by different buttons, which covers the home and the retry event in one
        // match.
        master.Click("Btn_Home");
        client.Click("Btn_Retry");
        rig.StepSeconds(1f);

        // The events of both players are joined, since several expected names come from only one
        // of them.
        var events = master.Events.Concat(client.Events).ToList();
        Assert.DoesNotContain(events, e => !IsListed(e));
        foreach (var expected in new[] { "GameLaucher_OnJohnedRoom_Master", "GameLaucher_OnJohnedRoom_Client", "GameLaucher_StartGame",
                     "Emotion_Send_Cry", "Emotion_Send_ByeBye", "Game_ApplicationPause", "Game_ApplicationResume", "Game_ShowGameOverLayout_Win",
                     "Game_ShowGameOverLayout_Lose", "Ending_UpdateResult_Win", "Ending_UpdateResult_Lose", "Ending_Rate", "Ending_Share",
                     "Ending_PlayLastRecordingTouched", "Ending_HomeTouched", "Ending_RetryTouched" })
            Assert.Contains(expected, events);
    }

    // One at a time: an emote that arrives closes the receiver's fan, so two sent at once could
    // swallow the receiver's own click.
    private static void SendEveryEmote(OnlineRig rig, OnlinePlayer master, OnlinePlayer client)
    {
        // Each of the four emotes is sent once, two by each player, so both sending directions are
        // used.
        foreach (var (sender, number) in new[] { (master, 1), (master, 2), (client, 3), (client, 4) })
        {
            // The emote shows on both screens, each hiding its button until the display is done.
            rig.StepUntil(() => master.Harness.TryFind("MessageButton") is not null && client.Harness.TryFind("MessageButton") is not null,
                "the message buttons are back");
            sender.Click("MessageButton");
            rig.StepUntil(() => sender.Harness.TryFind($"EmoteIcon{number}") is not null, "the fan opens");
            // The icons can be found before the fan has finished opening, so the click waits for
            // the full opening time.
            rig.StepSeconds(EmotionManager.FanOpenSeconds);
            sender.Click($"EmoteIcon{number}");
        }
    }

    /// <summary>
    /// Accepts an exact, case-sensitive match with the table, or a cross-promotion name with
    /// something after the prefix. The bare prefix is refused, as it would name no promotion.
    /// </summary>
    private static bool IsListed(string name) =>
        Names.Contains(name, StringComparer.Ordinal)
        || name.StartsWith(CrossPromotionButton.EventPrefix, StringComparison.Ordinal) && name.Length > CrossPromotionButton.EventPrefix.Length;

    /// <summary>
    /// Visits the title's buttons without starting a game. The online button and the room entry
    /// each lead to the internet popup, which is closed before the next click.
    /// </summary>
    private static void PlayTitle(TitleScreen title)
    {
        title.Click("InputName");
        title.Title._inputName.Text = "Ann";
        title.Harness.Host.PressKey(Key.Enter);
        title.Click("Btn_Online");
        title.Click("Btn_ClosePopupInternet");
        title.Click("Btn_FriendBattle");
        title.Click("Btn_EnterRoom");
        title.Click("Btn_ClosePopupInternet");
        title.Click("Btn_CancelRoom");
        title.Click("Promo_01");
    }

    /// <summary>
    /// Looked up anew on each call, so no helper keeps a manager from a scene that has since been
    /// replaced.
    /// </summary>
    private static GameManagerOffline Game(GameHarness game) => game.Engine.FindObjectOfType<GameManagerOffline>()!;

    private static void ClearLevelOne(GameHarness game)
    {
        game.Click("TapToStart");
        // The limit of 200 rounds keeps a board that cannot be finished from hanging the test.
        for (var i = 0; i < 200 && Game(game).Board.HasNormalTiles(2); i++)
        {
            var pair = Game(game).PossiblePair();
            game.Host.Click(((AnimalTileOffline)pair[1]).GameObject);
            game.Host.Click(((AnimalTileOffline)pair[0]).GameObject);
            // Lets the removal and the shift finish, so the next suggested pair is taken from the
            // settled board.
            game.StepSeconds(0.2f);
        }
        // The cleared level needs time to finish before the hint steps follow.
        game.StepSeconds(2.5f);
    }

    /// <summary>
    /// Uses three hints, playing a pair after each, so that the fourth click asks whether to watch
    /// a video for more.
    /// </summary>
    private static void UseHintsThenWatchForMore(GameHarness game)
    {
        for (var i = 0; i < 3; i++)
        {
            game.Click("HintButton");
            var pair = Game(game).PossiblePair();
            game.Host.Click(((AnimalTileOffline)pair[1]).GameObject);
            game.Host.Click(((AnimalTileOffline)pair[0]).GameObject);
            game.StepSeconds(0.2f);
        }
        game.Click("HintButton");
        game.Click("ConfirmYes");
        // The ad has to run for a while before its close button can be used; the two steps after
        // closing let the reward arrive.
        game.StepSeconds(5.5f);
        game.Click("AdClose");
        game.Step(2);
    }

    /// <summary>
    /// The first timeout is continued by watching an ad. The second leads straight to the ending
    /// panel, with no offer to answer in between, so the rate and retry buttons can be used there.
    /// </summary>
    private static void TimeOutWatchContinueThenRateAndRetry(GameHarness game)
    {
        RunOutOfTime(game);
        game.Click("AcceptContinue");
        game.StepSeconds(5.5f);
        game.Click("AdClose");
        game.Step(2);
        RunOutOfTime(game);
        // The ending panel has a guard time against early clicks, which must pass before its
        // buttons are pressed.
        game.StepSeconds(Mossbrook.Single.EndingManagerOffline.ClickGuardSeconds);
        game.Click("EndingRateButton");
        game.Click("RetryButton");
        game.StepSeconds(1f);
        // An ad may or may not appear after the retry; it is closed only if it is there, so the
        // flow works either way.
        if (game.TryFind("AdClose") is { } close) game.Host.Click(close);
        game.Step(2);
    }

    /// <summary>
    /// After a retry the continue offer comes back on the first timeout. This time it is declined,
    /// which opens the ending panel and the way back to the title.
    /// </summary>
    private static void TimeOutDeclineAndGoBackToTheTitle(GameHarness game)
    {
        if (game.TryFind("TapToStart") is { } tap) game.Host.Click(tap);
        RunOutOfTime(game);
        game.Click("DeclineContinue");
        game.StepSeconds(Mossbrook.Single.EndingManagerOffline.ClickGuardSeconds);
        game.Click("EndingTitleButton");
        game.StepSeconds(1f);
        if (game.TryFind("AdClose") is { } close) game.Host.Click(close);
        game.Step(2);
    }

    /// <summary>
    /// Steps the game just past the remaining time: with 30 s left it advances 30.1 s. The
    /// remaining time is read after the first selection, because the clock stands still until then.
    /// </summary>
    private static void RunOutOfTime(GameHarness game)
    {
        var controller = Game(game);
        // The clock starts with the first selection, as a player would make it.
        if (!controller.ShouldUpdateTimer) game.Host.Click(((AnimalTileOffline)controller.PossiblePair()[0]).GameObject);
        game.StepSeconds(controller._timeCount + 0.1f);
    }
}
