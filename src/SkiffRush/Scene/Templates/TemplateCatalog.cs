using SkiffRush.Core;
using SkiffRush.Gameplay;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// The object templates that table cells name, by resource path, as the game registers them: the boat
/// models (the boat table's <c>modelName</c>) and every effect (wakes, prop effects, auras, missile
/// trails and explosions). The data checker looks names up here without building a scene; a test
/// keeps the list equal to what the scene registers.
/// </summary>
public static class TemplateCatalog
{
    /// <summary>The folders whose templates are listed in full.</summary>
    public static readonly IReadOnlyList<string> Folders = new[] { BoatTemplates.Folder, BoatEffectTemplates.Folder };

    /// <summary>Every template path under <see cref="Folders"/>.</summary>
    public static IReadOnlyList<string> Paths()
    {
        var paths = new List<string>();
        for (var id = 1; id <= BoatTemplates.BoatCount; id++)
        {
            paths.Add(BoatTemplates.Folder + BoatTemplates.NamePrefix + id);
        }

        var effects = BoatEffectTemplates.Folder;
        paths.AddRange(BoatEffectTemplates.WakeNames.Select(name => effects + name));
        paths.AddRange(BoatEffectTemplates.PropEffectNames.Select(name => effects + name));
        paths.AddRange(BoatEffectTemplates.Auras.Select(aura => effects + aura.Name));
        paths.Add(effects + BoatController.InvincibleTrailName);
        paths.Add(effects + BoatController.ExplosionName);
        paths.AddRange(MissileEffectTemplates.TrailNames.Select(name => effects + name));
        paths.AddRange(MissileEffectTemplates.ExplosionNames.Select(name => effects + name));
        paths.Add(effects + Obstacle.QiziStartName);
        paths.Add(effects + Obstacle.QiziLoopName);
        paths.Add(effects + Obstacle.FireworkName);
        paths.Add(effects + SoundManager.SoundEffectName);
        paths.Add(ResourcesManager.GetResourcePathByType(ResourceType.Effect) + UIGetBoat.EffectName);
        return paths;
    }
}
