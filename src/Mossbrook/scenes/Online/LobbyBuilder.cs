/*
 * Builds the lobby as two layers on the canvas, a picture and an overlay above it, and stores the
 * parts that change in the fields of the GameLaucher it is given. The connecting indicator, versus
 * panel and status panel all hang from the overlay. The first two share the upper area, and the
 * versus panel starts hidden.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.Tweening;
using Mossbrook.Engine.UI;
using Mossbrook.Online.Lobby;
using Mossbrook.Ui;

namespace Mossbrook.Scenes.Online;

/// <summary>
/// The lobby over the whole scene: a backdrop, the connecting indicator or the versus panel with the
/// two player cards in the upper half, and the status panel with its Back button below.
/// </summary>
public static class LobbyBuilder
{
    public const float SpinSeconds = 1.6f;

    public static void Build(GameObject canvas, GameLaucher lobby)
    {
        var picture = UiFactory.Image(canvas, "LobbyPicture", "BG_GameScene", Anchors.Center, Vector2.Zero, new Vector2(750, 1334));
        picture.GameObject.AddComponent<LobbyBackdrop>();
        var backdrop = UiFactory.Overlay(canvas, "LobbyBackdrop");
        // The picture is the overlay's sibling, not its parent, so both go in the list; the panels
        // follow the overlay as its children.
        lobby._listBg.Add(picture.GameObject);
        lobby._listBg.Add(backdrop);
        lobby._connectingObject = BuildConnectingIndicator(backdrop, lobby);
        BuildVersusPanel(backdrop, lobby);
        BuildStatusPanel(backdrop, lobby);
    }

    private static GameObject BuildConnectingIndicator(GameObject parent, GameLaucher lobby)
    {
        var holder = UiFactory.Box(parent, "Connecting", Anchors.Center, new Vector2(0, 300), new Vector2(640, 360));
        var globe = UiFactory.Image(holder, "ConnectingGlobe", "Icon_Online", Anchors.Center, new Vector2(0, 40), new Vector2(190, 190),
            preserveAspect: true);
        globe.RaycastTarget = false;
        var spin = globe.Transform;
        // Each endless loop is one full turn, so the globe ends as it began and restarts without a
        // jump.
        globe.Engine.NewSequence().Append(spin.TweenRotate(-360f, SpinSeconds)).SetLoops(-1).SetTarget(spin);
        lobby._lblWaiting = UiFactory.Label(holder, "ConnectingCaption", GameLaucher.RandomWaitCaption, Anchors.Center, new Vector2(0, -135),
            new Vector2(640, 100), 40, Color.White, outline: Palette.DeepLeafShade);
        // The room's name is shown as the player typed it.
        lobby._lblWaiting.RichText = false;
        return holder;
    }

    private static void BuildVersusPanel(GameObject parent, GameLaucher lobby)
    {
        var panel = UiFactory.Panel(parent, "VersusPanel", new Vector2(690, 400), "Your match");
        // Centred where the connecting indicator is, so the two would overlap if shown together.
        panel.Rect!.AnchoredPosition = new Vector2(0, 300);
        // Cards 270 wide at -168 and 168 leave 66 units between them, from -33 to 33, for the VS
        // label.
        lobby._lblYou = Card(panel, "CardYou", -168);
        lobby._lblOpponent = Card(panel, "CardOpponent", 168);
        UiFactory.Label(panel, "Versus", "VS", Anchors.Center, new Vector2(0, -30), new Vector2(90, 80), 54, Palette.Gold,
            outline: Palette.BannerShade).WordWrap = false;
        lobby._showInforObject = panel;
        panel.SetActive(false);
    }

    /// <summary>
    /// Returns the text label inside the card, not the card image, since the lobby only writes the
    /// text. Without word wrap, a long line is not broken to fit the 250 units.
    /// </summary>
    private static Label Card(GameObject panel, string name, float x)
    {
        var card = UiFactory.Image(panel, name, "InputField", Anchors.Center, new Vector2(x, -30), new Vector2(270, 240), ImageType.Sliced);
        card.RaycastTarget = false;
        var label = UiFactory.Label(card.GameObject, "Text", "", Anchors.Center, Vector2.Zero, new Vector2(250, 220), 34);
        label.WordWrap = false;
        return label;
    }

    private static void BuildStatusPanel(GameObject parent, GameLaucher lobby)
    {
        var panel = UiFactory.Panel(parent, "StatusPanel", new Vector2(690, 560));
        // At 560 high this spans -490 to 70, leaving 30 units below the versus panel, which spans
        // 100 to 500.
        panel.Rect!.AnchoredPosition = new Vector2(0, -210);
        lobby._lblText = UiFactory.Label(panel, "StatusText", "", Anchors.Top, new Vector2(0, -190), new Vector2(620, 330), 31,
            alignment: TextAlignment.MiddleCenter);
        var back = UiFactory.Button(panel, "Btn_Back", "Btn_Red", Anchors.Bottom, new Vector2(0, 80), new Vector2(260, 100), lobby.BackTouched,
            "Back", 42, ImageType.Sliced);
        // Back fills both key roles, being the panel's only button.
        UiFactory.Keys(panel, back, back);
    }
}
