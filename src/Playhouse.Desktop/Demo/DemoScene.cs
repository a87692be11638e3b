using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Desktop.Demo;

/// <summary>
/// The host's own test picture, built in code: a background, the demo atlas's four pictures (two of
/// them moving by tweens) and a greeting in each of the ten languages. It shows at a glance that pictures,
/// texts and draw order come out right in a window.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>Where the still pictures stand, so a screenshot can be checked against them.</summary>
    public static readonly Vector2 SunPosition = new(-470, 200);
    public static readonly Vector2 FlowerPosition = new(330, -50);
    public static readonly Vector2 BallPosition = new(-150, 20);
    public static readonly Vector2 StarPosition = new(160, 170);

    public static readonly (string Language, string Greeting)[] Greetings =
    [
        ("zh", "你好"), ("en", "Hello"), ("pt", "Olá"), ("ja", "こんにちは"), ("de", "Größe"),
        ("ko", "안녕하세요"), ("fr", "Bonjour"), ("ru", "Привет"), ("es", "¡Hola!"), ("it", "Ciao"),
    ];

    /// <summary>The first greeting row's centre line and the spacing of the grid of greetings.</summary>
    public const float GreetingTop = -235, GreetingRowStep = 90, GreetingColumnStep = 255;
    public const int GreetingFontSize = 46;

    public static void Build()
    {
        string suffix = Engine.Graphics.ScreenHeight > 768 ? "@2x" : "";
        var background = new SceneObject("Background");
        var bgTexture = Engine.Resources.LoadImage("Images/Bg/MainMenu_Bg" + suffix);
        var plane = background.AddComponent<TexturedPlane>();
        plane.SharedMaterial = new Material("Background", bgTexture) { Color = bgTexture is null ? Color.FromHex("#9ED8F5") : Color.White };
        float h = Camera.DefaultSize;
        float aspect = bgTexture is null ? 2f : bgTexture.Width / (float)bgTexture.Height;
        background.LocalScale = new Vector3(-aspect * 2 * h, -2 * h, 1);
        background.LocalPosition = new Vector3(0, 0, 50);

        var atlas = Engine.Resources.LoadImage("Images/Atlas/Demo" + suffix);
        var material = new Material("Demo", atlas);
        Sprite("Sun", "demo_sun", SunPosition, material);
        Sprite("Flower", "demo_flower", FlowerPosition, material);
        var ball = Sprite("Ball", "demo_ball", BallPosition, material);
        Tween.MoveBy(ball, new Vector3(0, 120, 0), 0.6f, TweenSpace.Local).Ease(EaseType.OutQuad).Loop(LoopType.PingPong);
        var star = Sprite("Star", "demo_star", StarPosition, material);
        Tween.ScaleTo(star, new Vector3(1.2f, 1.2f, 1), 0.8f).Ease(EaseType.InOutSine).Loop(LoopType.PingPong);

        for (int i = 0; i < Greetings.Length; i++)
        {
            var (language, greeting) = Greetings[i];
            var obj = new SceneObject("Greeting_" + language)
            {
                LocalPosition = new Vector3(GreetingPosition(i), -1),
            };
            var text = obj.AddComponent<TextMesh>();
            text.Text = greeting;
            text.Language = language;
            text.FontSize = GreetingFontSize;
            text.TopColor = Color.FromHex("#FFFDF7");
            text.BottomColor = Color.FromHex("#FFD23F");
            text.OutlineColor = Color.FromHex("#4A2C17");
        }
    }

    /// <summary>Centre of the <paramref name="index"/>th greeting: two rows of five.</summary>
    public static Vector2 GreetingPosition(int index) =>
        new((index % 5 - 2) * GreetingColumnStep, GreetingTop - index / 5 * GreetingRowStep);

    private static SceneObject Sprite(string name, string texture, Vector2 position, Material material)
    {
        var obj = new SceneObject(name) { LocalPosition = new Vector3(position, 0) };
        var sprite = obj.AddComponent<AtlasSprite>();
        sprite.SharedMaterial = material;
        sprite.TextureName = texture;
        return obj;
    }
}
