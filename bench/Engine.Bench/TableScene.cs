using System.Numerics;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tweens;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Bench;

/// <summary>
/// A scene shaped like a busy match screen: 150 pictures (cards as sprites, panels as images), a third of
/// them turning or tweening, and 50 labels of which a fifth change every frame (timers, counters).
/// </summary>
internal sealed class TableScene : ISceneBuilder
{
    public const int Sprites = 150;
    public const int Texts = 50;

    public void Build(Scene scene)
    {
        var card = new Sprite("Card", CardTexture(64, 96));
        var panel = new Sprite("Panel", CardTexture(32, 32), border: new Vector4(8));
        var table = scene.CreateObject("Table");
        table.AddComponent<Canvas>();
        for (var i = 0; i < Sprites; i++)
        {
            var o = table.CreateChild($"Picture{i}");
            o.Transform.LocalPosition = new Vector3(-900 + i % 15 * 120, -450 + i / 15 * 90, 0);
            if (i % 2 == 0)
            {
                var sprite = o.AddComponent<SpriteRenderer>();
                sprite.Sprite = card;
                sprite.SortingOrder = i % 3;
            }
            else
            {
                o.Transform.Size = new Vector2(110, 80);
                var image = o.AddComponent<Image>();
                image.Sprite = panel;
                image.Type = i % 5 == 1 ? ImageType.Sliced : ImageType.Simple;
            }
            if (i % 6 == 0) o.AddComponent<Spinner>();
            if (i % 6 == 3) o.AddComponent<Bouncer>();
        }
        var labels = scene.CreateObject("Labels");
        for (var i = 0; i < Texts; i++)
        {
            var o = labels.CreateChild($"Label{i}");
            o.Transform.Size = new Vector2(220, 60);
            o.Transform.LocalPosition = new Vector3(-880 + i % 10 * 190, 300 + i / 10 * 60, 0);
            var text = o.AddComponent<Text>();
            text.FontSize = 24;
            text.Content = i % 4 == 0 ? $"<size=30>Player {i}</size> <b>ready</b>" : $"Seat {i}: waiting for the next player";
            if (i % 5 == 0) o.AddComponent<Ticker>();
        }
    }

    private static Texture CardTexture(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)(i / 4 % width * 4);
            pixels[i + 1] = (byte)(i / 4 / width * 2);
            pixels[i + 2] = 128;
            pixels[i + 3] = 255;
        }
        return new Texture($"Generated{width}x{height}", width, height, pixels);
    }

    /// <summary>Turns its object a little every frame, as a card being dealt does.</summary>
    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalRotation += 90 * Clock.DeltaTime;
    }

    /// <summary>Moves back and forth with eased tweens, one after the other.</summary>
    private sealed class Bouncer : Component
    {
        private float _home;

        protected override void Start()
        {
            _home = Transform.LocalPosition.Y;
            Next(up: true);
        }

        private void Next(bool up) =>
            Transform.MoveLocalYTo(_home + (up ? 40 : 0), 0.6f).SetEase(up ? Ease.OutBack : Ease.InQuad).OnComplete(() => Next(!up));
    }

    /// <summary>Shows a running clock, so its text changes every frame.</summary>
    private sealed class Ticker : Component
    {
        private Text _text = null!;

        protected override void Awake() => _text = GameObject.GetComponent<Text>()!;

        protected override void Update() => _text.Content = $"{Clock.Time:0.00} s  turn {Clock.FrameCount % 15}";
    }
}
