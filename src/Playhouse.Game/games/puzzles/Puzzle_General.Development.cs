using System.Globalization;
using System.Numerics;
using Playhouse.Platform.Objects;

namespace Playhouse.Game;

/// <summary>
/// Aids for a developer's run (see <see cref="DevelopmentBuild"/>), to look at a chosen puzzle
/// object in its scene: PLAYHOUSE_PUZZLE_SHOW names a template to build first (its atlas is read
/// in, so the scene can be started on its own), and PLAYHOUSE_PUZZLE_PLACED puts that many parts
/// of the first round in their places once they have risen, as drops would.
/// </summary>
public partial class Puzzle_General
{
    public const string ShowVariable = "PLAYHOUSE_PUZZLE_SHOW";
    public const string PlacedVariable = "PLAYHOUSE_PUZZLE_PLACED";

    // Once the bubble has grown (the parts can be picked a little earlier), as a child would drop them.
    private const float DevelopmentPlaceDelay = 0.6f;

    private int developmentPlaced;

    /// <summary>Puts the chosen template alone at the head of the list, with its atlas loaded.</summary>
    private void ApplyDevelopmentChoice()
    {
        if (!DevelopmentBuild.IsOn) return;
        if (int.TryParse(Environment.GetEnvironmentVariable(PlacedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var placed))
        {
            developmentPlaced = Math.Max(0, placed);
        }
        var name = Environment.GetEnvironmentVariable(ShowVariable);
        if (string.IsNullOrEmpty(name)) return;
        var chosen = list_TemplateObjects.Find(t => t.Name == name);
        if (chosen is null) return;
        var atlas = chosen.GetComponent<Puzzle_Object>()?.shadowSprite?.SharedMaterial?.MainTexture?.Name;
        if (atlas is not null) SpriteTexturesController.LoadTexture(atlas, SpriteTexturesController.AtlasPath);
        list_TemplateObjects.Remove(chosen);
        list_TemplateObjects.Insert(0, chosen);
        RemoveUnloadTemplate();
        list_TemplateObjects.RemoveRange(1, list_TemplateObjects.Count - 1);
    }

    /// <summary>Drops the first parts of the strip on their places, one after the other.</summary>
    public void PlaceDevelopmentParts()
    {
        for (; developmentPlaced > 0 && CurrentObject is { } puzzle && Strip.GetItemsList().Count > 0; developmentPlaced--)
        {
            var part = Strip.GetItemsList()[0].ChildObj!;
            var record = puzzle.List_ObjectsParts.Find(r => r.SelfObj.Name == part.Name && !r.IsInPosition)!;
            var place = puzzle.PlaceOf(record);
            Mover.SetMovingObject(part);
            part.Position = new Vector3(place.X, place.Y, part.Position.Z);
            OnMouseUp();
        }
    }
}
