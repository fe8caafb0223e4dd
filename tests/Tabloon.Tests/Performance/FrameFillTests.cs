using Tabloon.Game.Common;
using Tabloon.Game.Scenes;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Rendering;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Performance;

/// <summary>
/// What a frame asks the graphics card to fill. On a software renderer every pixel filled is work on the
/// processor: apart from a panel that dims the screen behind it, a frame covers the whole screen twice at
/// most (the clear, then the backdrop or the arena's floor), and a backdrop's glow is one shaded shape.
/// </summary>
public sealed class FrameFillTests
{
    public static TheoryData<string> Screens()
    {
        var screens = new TheoryData<string> { "main menu", "selection", "store", "winner", "tournament hub" };
        foreach (GameInfo info in GameCatalog.Standard.Games)
        {
            if (info.Scenes.Length > 0)
            {
                screens.Add(info.Name);
            }
        }

        return screens;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_frame_covers_the_screen_twice_at_most_and_a_glow_is_one_shape(string screen)
    {
        var renderer = new CoverageRenderer();
        using TestGame game = Open(screen, renderer);
        game.RunFrames(1);

        // The store's panel dims the menu behind it: one layer more.
        int allowed = screen == "store" ? 3 : 2;
        Assert.True(renderer.Layers <= allowed, $"{screen}: {renderer.Layers} shapes cover the whole screen ({renderer.Screens:0.00} screens of pixels)");
        Assert.True(renderer.Gradients <= 1, $"{screen}: {renderer.Gradients} shaded shapes");
    }

    // The arenas whose floor stays put, and Boat Tap's water: the floor and what lies on it come as one layer.
    public static TheoryData<string> Floors() => new() { "Tanks", "Car Ball", "Color Tiles", "Ball Out", "Boat Tap" };

    [Theory]
    [MemberData(nameof(Floors))]
    public void An_arena_s_floor_comes_as_an_opaque_layer_a_renderer_can_keep_and_copy(string screen)
    {
        var sink = new LastFrame();
        using TestGame game = Open(screen, new CoverageRenderer());
        game.Engine.FrameSink = sink;
        game.RunFrames(2);

        List<DrawList> layers = LayersOf(sink.Frame);

        // The first layer is the floor: opaque over the whole screen, with more on it than the floor alone.
        Assert.NotEmpty(layers);
        LayerExtent floor = LayerExtent.Of(layers[0], new NullRenderer());
        Assert.True(floor.Opaque, $"{screen}: the floor's layer has {(floor.Base < 0 ? "no base" : "a see-through base")}");
        Assert.Equal(new RectF(0, 0, 1280, 720), floor.Bounds);
        Assert.True(floor.WorthCopying(layers[0].Count));
    }

    private sealed class LastFrame : IFrameSink
    {
        public DrawList Frame { get; } = new();

        public void FrameDrawn(DrawList frame) => Frame.CopyFrom(frame);

        public void SoundPlayed(Sound sound, float volume)
        {
        }
    }

    private static List<DrawList> LayersOf(DrawList frame)
    {
        var layers = new List<DrawList>();
        DrawList? layer = null;
        for (int i = 0; i < frame.Count; i++)
        {
            DrawCommand c = frame[i];
            switch (c.Op)
            {
                case DrawOp.BeginLayer:
                    layer = new DrawList { ScreenSize = frame.ScreenSize };
                    break;
                case DrawOp.EndLayer when layer != null:
                    layers.Add(layer);
                    layer = null;
                    break;
                case DrawOp.FillPolygon when layer != null:
                    layer.AddPolygon(frame.PointsOf(c), c.Color);
                    break;
                default:
                    layer?.Add(c);
                    break;
            }
        }

        return layers;
    }

    private static TestGame Open(string screen, CoverageRenderer renderer)
    {
        TestGame game = TestGame.Start(renderer: renderer);
        switch (screen)
        {
            case "main menu":
                return game;
            case "selection":
                return game.Click("PlayButton").RunSeconds(0.5);
            case "store":
                return game.Click("OpenStoreButton").RunSeconds(0.5);
            case "winner":
                game.Engine.LoadScene(SceneIds.BlueWins);
                return game.RunSeconds(0.5);
            case "tournament hub":
                game.Engine.LoadScene(SceneIds.TournamentHub);
                return game.RunSeconds(0.5);
        }

        GameInfo info = GameCatalog.Standard.Games.First(g => g.Name == screen);
        game.Click("PlayButton").Click("PickGameVoid:" + info.EntryScene);
        game.Click(info.TwoOrFour ? "NumberOfPlayers24.PickNumberOfPlayers:4" : "PickNumberOfPlayers:4");
        if (info.Maps.Length > 0)
        {
            game.Click("PickMapNumber:" + info.Maps[0].Scene);
        }

        return game.RunSeconds(4.5);
    }
}
