/*
 * Builds the round mini-map and draws the icons it uses. BuildMiniMap stacks disc, icon layer and
 * player arrow in one frame, then puts a MiniMap and a SoldierSpotting component on that frame and
 * links them. It reads the manager's player and camera, so AddPlayer must have filled those in
 * before. The shapes are painted in code on first use and kept in static fields, so later calls
 * share the same sprites.
 */
namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Gameplay;
using Longshot.Level;
using Longshot.Platform.MiniMap;
using Longshot.Platform.UI;

// The mini-map in the top-right corner, under the kill counter: it turns with the view and shows the
// spotted soldiers, the objective crates and the bonus objects within 120 m.
public static partial class GamePlayScene
{
    /// <summary>
    /// Half the frame's width in canvas units. MapDisc paints 190 x 190 pixels, one per unit at
    /// this size, and its centre and radii are written out as numbers, so change both together.
    /// </summary>
    private const float MapHalf = 95f;

    private static MiniMap? BuildMiniMap(Canvas hud, GamePlayManager manager, LevelRecord record)
    {
        // Team deathmatch has no map, so callers must accept null.
        if (record.Number == LevelNumbering.TeamDeathmatchLevel) return null;
        var frame = UiFactory.CreateElement(hud, "MiniMap");
        // The kill counter ends 88 units below the top edge (24 + 64), which leaves a gap of 12.
        frame.Place(TopRight, new Vector2(-24f, -100f), new Vector2(MapHalf * 2f, MapHalf * 2f));
        var disc = GameUi.Panel(frame, "MiniMapDisc", Color.White);
        disc.Sprite = MapDisc();
        disc.RaycastTarget = false;
        var layer = UiFactory.CreateElement(frame, "MiniMapIcons");
        layer.Place(GameUi.Center, Vector2.Zero, new Vector2(2f, 2f));
        var you = GameUi.Panel(frame, "MiniMapPlayer", Color.White, GameUi.Center, Vector2.Zero, new Vector2(16f, 18f));
        you.Sprite = Triangle();
        you.RaycastTarget = false;
        GameUi.Label(frame, "MiniMapNorth", "120 m", 12, GameUi.TextDim, GameUi.Bottom, new Vector2(0f, -16f), new Vector2(100f, 16f));

        var map = frame.GameObject.AddComponent<MiniMap>();
        // 95 - 8 = 87 keeps icon centres inside the orange rim, whose inner edge is at radius 90.
        map.halfSize = MapHalf - 8f;
        map.player = manager.fps_player?.Transform;
        map.view = manager.cam?.Transform;
        map.iconLayer = layer;
        map.soldierIcon = Dot();
        map.crateIcon = Square();
        map.bonusIcon = Diamond();
        // Passed as a function, not a value, so a change of the setting during the mission can be
        // seen without rebuilding the map.
        map.shownSetting = () => GameSettings.Current.MiniMap;

        var spotting = frame.GameObject.AddComponent<SoldierSpotting>();
        spotting.map = map;
        // Looked up once, here, so the scope control must already exist in the world.
        spotting.scope = World.Current.FindObjectOfType<SniperScopeControl>();
        return map;
    }

    private static Sprite? mapDisc, mapDot, mapSquare, mapDiamond, mapTriangle;

    private static Sprite MapDisc()
    {
        if (mapDisc is not null) return mapDisc;
        var c = new PixelCanvas(190, 190);
        c.Circle(95f, 95f, 94f, new Color(0.05f, 0.07f, 0.09f, 0.72f));
        c.Ring(95f, 95f, 90f, 94f, new Color(0.96f, 0.62f, 0.18f, 0.9f));
        c.Ring(95f, 95f, 45f, 46.5f, new Color(1f, 1f, 1f, 0.18f));
        c.Line(95f, 8f, 95f, 182f, 1f, new Color(1f, 1f, 1f, 0.12f));
        c.Line(8f, 95f, 182f, 95f, 1f, new Color(1f, 1f, 1f, 0.12f));
        return mapDisc = c.ToSprite("MiniMapDisc");
    }

    private static Sprite Dot()
    {
        if (mapDot is not null) return mapDot;
        var c = new PixelCanvas(16, 16);
        c.Circle(8f, 8f, 7f, Color.White);
        return mapDot = c.ToSprite("MapDot");
    }

    private static Sprite Square()
    {
        if (mapSquare is not null) return mapSquare;
        var c = new PixelCanvas(16, 16);
        c.RoundedRect(2f, 2f, 12f, 12f, 2f, Color.White);
        return mapSquare = c.ToSprite("MapSquare");
    }

    private static Sprite Diamond()
    {
        if (mapDiamond is not null) return mapDiamond;
        var c = new PixelCanvas(16, 16);
        // The points are x, y pairs in one flat list: top, right, bottom and left corners, half a
        // pixel inside the canvas.
        c.Polygon([8f, 0.5f, 15.5f, 8f, 8f, 15.5f, 0.5f, 8f], Color.White);
        return mapDiamond = c.ToSprite("MapDiamond");
    }

    private static Sprite Triangle()
    {
        if (mapTriangle is not null) return mapTriangle;
        var c = new PixelCanvas(16, 18);
        // The third point (8, 13) lies 4.5 pixels in from the two base corners, which notches the
        // base and makes an arrowhead.
        c.Polygon([8f, 0.5f, 15.5f, 17.5f, 8f, 13f, 0.5f, 17.5f], new Color(0.35f, 0.9f, 1f));
        return mapTriangle = c.ToSprite("MapPlayer");
    }
}
