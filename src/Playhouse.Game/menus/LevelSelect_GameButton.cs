using System.Numerics;
using Playhouse.Platform.Objects;
using Playhouse.Platform.Rendering;
using Playhouse.Platform.Tweens;

namespace Playhouse.Game;

/// <summary>
/// One game's picture button on the level select, with a star under it for each time the game was
/// won, up to five, and a medal from the sixth win on. A star won since the row was last built pops
/// in with a chime when its button is built on screen. A touch counts only when it began on this
/// button and has not left it; the level select hears the release.
/// </summary>
public class LevelSelect_GameButton : touchableItem
{
    public const int MAX_STARS = 5;

    private const float StarRowY = -155f;
    private const float StarZ = -0.3f;
    private const float StarPopDelay = 1f;
    private const float StarPopTime = 0.5f;

    private GAME_LIST selfGameType;
    /// <summary>The button's picture (editor-set).</summary>
    public AtlasSprite selfSprite = null!;
    /// <summary>One star; its sprite's width spaces the row (editor-set).</summary>
    public SceneObject template_star = null!;
    /// <summary>The medal, switched off until shown (editor-set).</summary>
    public SceneObject medalGO = null!;
    public bool isTouchDown;

    /// <summary>Setting it builds the button's picture and stars.</summary>
    public GAME_LIST SelfGameType
    {
        get => selfGameType;
        set
        {
            selfGameType = value;
            ChangeImage();
        }
    }

    /// <summary>The button picture of each game.</summary>
    public static string GetTextureName(GAME_LIST game) => GameFacts.Of(game).LevelSelectPicture;

    public void ChangeImage()
    {
        selfSprite.TextureName = GetTextureName(selfGameType);
        GenerateStar(ConfigMain.GetGameStar(selfGameType));
        SpriteTexturesController.ChangeTexturesAllChild(Object);
    }

    /// <summary>A centred row of touching stars under the button, and the medal from six wins on.</summary>
    public void GenerateStar(int count)
    {
        if (count <= 0) return;
        var stars = count;
        if (count > MAX_STARS)
        {
            medalGO.SetActive(true);
            stars = MAX_STARS;
        }
        var side = template_star.GetComponent<AtlasSprite>()?.Size.X ?? 0f;
        SceneObject? last = null;
        for (var k = 0; k < stars; k++)
        {
            last = SceneObject.Instantiate(template_star, Object);
            last.LocalPosition = new Vector3(-stars * side / 2f + side / 2f + k * side, StarRowY, StarZ);
        }
        if (count > MAX_STARS || last is null) return;
        if (!ConfigMain.list_LevelAchievementReceive.Remove(selfGameType)) return;
        var halfView = ConfigMain.CameraSize.X / 2f;
        var x = last.Position.X;
        if (x + side / 4f >= -halfView && x - side / 4f <= halfView) ShowStarWithAnimation(last);
    }

    public void ShowStarWithAnimation(SceneObject star)
    {
        var scale = star.LocalScale;
        Tween.ScaleFrom(star, new Vector3(0f, 0f, scale.Z), StarPopTime, Axes.XY)
            .Delay(StarPopDelay)
            .Ease(EaseType.OutBack)
            .OnStart(nameof(PlayStarSound), Object);
    }

    /// <summary>Stars popping together chime once.</summary>
    public void PlayStarSound()
    {
        var audio = AudioController.instance;
        if (audio is null || audio.IsSoundPlayNow(SOUND_TYPE.StarLevelSelect)) return;
        audio.PlaySoundEffect(SOUND_TYPE.StarLevelSelect);
    }

    public override void touchDown() => isTouchDown = true;

    public override void touchUpOutside() => isTouchDown = false;
}
