using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Skills;

namespace RicochetTanks.Game.Content.Templates;

/// <summary>
/// The six pickups, one template per kind ("Prop_Missile" and so on), each with its own token
/// sprite and the pickup sound. Tagged and layered "Prop" with a trigger collider: tanks react to
/// the tag, the enemies' alert scan looks for the layer.
/// </summary>
public static class PropTemplates
{
    // ---- Settings ----------------------------------------------------------------------------

    /// <summary>World units; a tank whose body reaches this circle eats the pickup.</summary>
    public const float Radius = 0.35f;
    const int SortingOrder = 5;

    public static string NameOf(Prop.Type type) => LevelPickupKinds.TemplateName((LevelPickupKind)(int)type);

    /// <summary>Reports a setting above out of range; run once when the templates are registered.</summary>
    public static void CheckSettings()
    {
        TemplateSettings.Positive(nameof(PropTemplates) + "." + nameof(Radius), Radius);
    }

    public static SceneObject Build(Prop.Type type)
    {
        var name = NameOf(type);
        var root = SceneObject.CreateTemplate(name);
        root.Tag = Tags.Prop;
        root.SetLayerByName(Layers.Prop);
        var renderer = root.AddComponent<SpriteRenderer>();
        // The art's pickup kinds come in the same order as the pickup types.
        renderer.Sprite = CombatArt.Sprite("Pickup" + (PickupKind)(int)type);
        renderer.SortingOrder = SortingOrder;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = Radius;
        collider.IsTrigger = true;
        var prop = root.AddComponent<Prop>();
        prop.m_Type = type;
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = CombatArt.Clip("Pickup");
        prop.m_AudioSource = sound;
        return root;
    }
}
