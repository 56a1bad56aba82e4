/*
 * Builds the panel that advertises another game and connects it to the menu controller. Build
 * creates the panel, stores its root, the cross's animator and the download caption in the
 * controller's fields, and subscribes the controller's handlers to both buttons. The tile is drawn
 * from plain shapes, and the root is hidden last.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Menu;

/// <summary>The other-games panel: a tile for the other game, its download button and the close cross.</summary>
public static class OtherGamesPanelContent
{
    public static void Build(Transform canvas, MenuController mc)
    {
        var (root, card) = MenuStyle.Panel(canvas, "OtherGamesMenu", new Vector2(900f, 620f));
        mc.otherGamesMenu = root;

        var close = MenuStyle.Close(card, "CloseOtherGamesBtn");
        close.OnClick += mc.CloseOtherGames;
        mc.closeOtherGameAnim = MenuStyle.AnimatorOf(close);

        // The game's tile: night road, a lane line, a star.
        var tile = UiBuilder.Panel(card, "OtherGameTile", Anchors.Top, Anchors.Top, new Vector2(0f, 70f), new Vector2(300f, 300f),
            Color.Rgb(26, 36, 80), 48f).Transform;
        UiBuilder.Panel(tile, "OtherGameSky", Anchors.Top, Anchors.Top, new Vector2(0f, 0f), new Vector2(300f, 150f), Color.Rgb(70, 60, 150), 48f);
        UiBuilder.Panel(tile, "OtherGameRoad", Anchors.Bottom, Anchors.Bottom, new Vector2(0f, 0f), new Vector2(170f, 160f), Color.Rgb(50, 54, 64), 20f);
        // Offsets of -16, -66 and -116 lift the dashes from the tile's bottom edge. Each is 30
        // tall, so gaps of 20 remain and the last one ends at 146, inside the road's 160.
        for (int i = 0; i < 3; i++)
            UiBuilder.Panel(tile, "OtherGameDash", Anchors.Bottom, Anchors.Bottom, new Vector2(0f, -16f - i * 50f), new Vector2(10f, 30f), MenuStyle.Gold, 5f);
        UiBuilder.Icon(tile, "OtherGameStar", Anchors.Top, new Vector2(0f, 80f), 110f, UiShape.Star, MenuStyle.Gold);

        var download = MenuStyle.Pill(card, "DownloadBtn", Anchors.Bottom, Anchors.Bottom, new Vector2(0f, -60f), new Vector2(520f, 120f),
            MenuStyle.Play, UiShape.ArrowDown, "DOWNLOAD", 46f, out mc.downloadText);
        download.OnClick += mc.OpenOtherGamePage;

        root.SetActive(false);
    }
}
