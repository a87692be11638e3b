using System.Numerics;
using Playhouse.Platform.Core;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// Keeps three rows of background fish swimming behind the catchable ones, each row its own size
/// and speed, each fish at a slightly different height. Every row adds a fish behind its last one
/// as that one nears the screen, so the rows never run dry; a fish that has swum off the screen
/// is kept asleep and swims in again as a later one.
/// </summary>
public class Fishing_FishShadowGenerator : Component
{
    private const float TopRowY = -40f;
    private const float RowZ = -0.1f;
    private const float RowZStep = 0.01f;

    public SceneObject? template_FishShadow;
    public SceneObject? containerGO;
    public List<SceneObject> list_FishShadow = new();
    // One kind of background fish: no key tells them apart.
    private readonly WalkerPool<bool> spareFish = new();

    protected override void Start() => GenerateStartFish();

    public void GenerateStartFish()
    {
        Span<int> directions = stackalloc int[FishingRows.Count];
        FishingRows.ChooseDirections(directions);
        for (var i = 0; i < FishingRows.Count; i++)
        {
            var distance = Engine.Random.Range(500, 700);
            var direction = directions[i];
            var scale = Engine.Random.Range(0.5f, 1f);
            var speed = 0.4f * scale - 0.05f * (2 - i);
            var x = FishingRows.FirstX(i, direction);
            var z = RowZ - RowZStep * i;
            while (true)
            {
                var y = TopRowY - i * Engine.Random.Range(60, 70);
                if (AddFish(new Vector3(x, y, z), direction, distance, speed, scale).IsTail) break;
                x -= distance * direction;
            }
        }
    }

    public Fishing_FishShadow AddFish(Vector3 startPos, int direction, float distanceDetween, float speed, float scale)
    {
        var obj = spareFish.Take(true);
        Fishing_FishShadow fish;
        if (obj is null)
        {
            obj = SceneObject.Instantiate(template_FishShadow!, containerGO);
            fish = obj.GetComponent<Fishing_FishShadow>()!;
            fish.OnFishVisible = OnFishVisible;
            fish.OnFishDestroy = OnFishDestroy;
            fish.OnFishLeftView = OnFishLeftView;
        }
        else
        {
            fish = obj.GetComponent<Fishing_FishShadow>()!;
            fish.SwimAgain(template_FishShadow!);
        }
        fish.moveSpeed = speed;
        fish.MoveDirection = direction;
        fish.StartPos = startPos;
        fish.distanceDetween = distanceDetween;
        fish.SelfScale = scale;
        list_FishShadow.Add(obj);
        return fish;
    }

    public void OnFishVisible(SceneObject self)
    {
        var fish = self.GetComponent<Fishing_FishShadow>()!;
        var position = RowWalk.NextInRow(self, fish.StartPos, fish.distanceDetween, fish.moveDirection);
        AddFish(position, fish.moveDirection, fish.distanceDetween, MathF.Abs(fish.moveSpeed), fish.SelfScale);
    }

    public void OnFishDestroy(SceneObject self) => list_FishShadow.Remove(self);

    public void OnFishLeftView(SceneObject self)
    {
        list_FishShadow.Remove(self);
        spareFish.Give(true, self);
    }
}
