using System.Numerics;
using Brevok;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.UI;
using Mossbrook.Online.Emotes;
using Mossbrook.Online.Match;
using Mossbrook.Shell;
using Mossbrook.Ui;
using Mossbrook.Shell.Adaptation;

namespace Mossbrook.Scenes.Online;

/// <summary>The match's own controls: the turn bar pinned to the top edge and the emote panel to the bottom.</summary>
public static class MatchHudBuilder
{
    /// <summary>Hidden until the match shows it at the first turn.</summary>
    public static GameProcessManager BuildTurnBar(GameObject canvas)
    {
        // Its contents hang from its top edge, which moves down a little on tall screens.
        var bar = UiFactory.Box(canvas, "TurnBar", Anchors.Top, new Vector2(0, RaiseUpYForiPhoneX.TopAnchorOffset), new Vector2(750, 116));
        bar.AddComponent<RaiseUpYForiPhoneX>()._supportType = RaiseUpYForiPhoneX.SupportType.RaiseDownForTopAnchor;
        var turn = bar.AddComponent<GameProcessManager>();
        var ribbon = UiFactory.Image(bar, "TurnRibbon", "Panel_Header", Anchors.Top, new Vector2(0, -60), new Vector2(460, 96), ImageType.Sliced);
        ribbon.RaycastTarget = false;
        turn._lblText = UiFactory.Label(ribbon.GameObject, "TurnCaption", "Opponent's turn", Anchors.Center, new Vector2(0, 4), new Vector2(420, 70), 44,
            Color.White, outline: Palette.HeaderShade);
        turn._lblText.WordWrap = false;
        turn._sliderCurrentProcess = UiFactory.ProgressBar(bar, "TurnClock", Anchors.Top, new Vector2(0, -145), new Vector2(620, 38), track: "White");
        // A dark track, so the grey bar of the opponent's turn still shows how much is left.
        turn._sliderCurrentProcess.GetComponent<Image>()!.Color = new Color(0.1f, 0.2f, 0.1f, 0.55f);
        turn._spriteProcess = turn._sliderCurrentProcess.Fill!;
        turn._lblNotice = UiFactory.Label(bar, "TurnNotice", "", Anchors.Top, new Vector2(0, -205), new Vector2(720, 64), 33, Palette.Gold,
            outline: Palette.DeepLeafShade);
        turn._lblNotice.GameObject.SetActive(false);
        bar.SetActive(false);
        return turn;
    }

    /// <summary>The question a close of the window asks during a match; Esc and Enter stay.</summary>
    public static GameObject BuildLeavePopup(GameObject canvas, MatchLeaving match)
    {
        var popup = Popup.Create(canvas, "PopupLeaveMatch", "LeaveMatchPanel", new Vector2(620, 460), "Leave the match?");
        UiFactory.Label(popup.Panel, "LeaveMatchText", "It counts as a loss.", Anchors.Center, new Vector2(0, 40), new Vector2(530, 120), 38);
        popup.Button("Btn_LeaveMatch", "Btn_Red", Anchors.Bottom, new Vector2(-130, 84), new Vector2(230, 100), match.LeaveMatchTouched, "Leave", 40);
        var stay = popup.Button("Btn_StayInMatch", "Btn_Green", Anchors.Bottom, new Vector2(130, 84), new Vector2(230, 100), match.StayInMatchTouched,
            "Stay", 40);
        popup.Keys.Default = popup.CancelWith(stay);
        popup.Overlay.SetActive(false);
        return popup.Overlay;
    }

    /// <summary>
    /// The message button at the bottom right, the display sliding in to its left, and the fan of
    /// four icons. The fan's holder is turned half round, so the icons' downward fan opens upwards
    /// on screen, over the board rather than off its bottom edge; each icon is turned back upright.
    /// </summary>
    public static EmotionManager BuildEmotePanel(GameObject canvas)
    {
        // In the bottom right corner: on a wide window the fan then opens beside the board instead of over it.
        var strip = UiFactory.Box(canvas, "EmotePanel", Anchors.BottomRight,
            new Vector2(-375, GameSceneLayout.BannerHeight + GameSceneLayout.BottomStripHeight / 2), new Vector2(750, GameSceneLayout.BottomStripHeight));
        var emotes = strip.AddComponent<EmotionManager>();
        emotes._displayContent = UiFactory.Image(strip, "EmoteDisplay", null, Anchors.Right, new Vector2(-270, 0), new Vector2(150, 150),
            preserveAspect: true);
        emotes._displayContent.RaycastTarget = false;

        var fan = UiFactory.Box(strip, "EmoteFan", Anchors.Right, new Vector2(-95, 0), new Vector2(120, 120));
        fan.Transform.LocalRotation = 180f;
        Action[] handlers = [emotes.Icon1Touched, emotes.Icon2Touched, emotes.Icon3Touched, emotes.Icon4Touched];
        for (var i = 0; i < handlers.Length; i++)
        {
            var icon = UiFactory.Button(fan, $"EmoteIcon{i + 1}", EmotionManager.Emotes[i].Sprite, Anchors.Center, Vector2.Zero, new Vector2(108, 108),
                handlers[i]);
            icon.Transform.LocalRotation = 180f;
            emotes._listEmotion.Add(icon.GameObject);
        }

        // After the icons, so it draws and takes clicks above them while they gather behind it.
        var message = UiFactory.Button(strip, "MessageButton", "Icon_Message", Anchors.Right, new Vector2(-95, 0), new Vector2(120, 120),
            emotes.ChatTouched);
        emotes._btnMessage = message.GameObject;
        return emotes;
    }
}
