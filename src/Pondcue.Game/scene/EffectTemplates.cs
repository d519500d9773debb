using System.Numerics;
using Pondcue.Game.Effects;

namespace Pondcue.Game.Scenes;

/// <summary>The looks of the game's particle effects.</summary>
public enum EffectLook { Fire, Smoke, Chips, Splinters, Blast, Sparkle, Fireworks, CoinSparkle }

/// <summary>
/// The three short-lived effect templates (explosion, block break, stick break), stored inactive with
/// their effect component on the root, and the fireworks node.
/// </summary>
public static class EffectTemplates
{
    /// <summary>The explosion's volume: what lies inside is woken, what lies within 1.15 of its centre is cleared.</summary>
    const float BlastRadius = 2.4f;

    public static void Build(Scene scene, DisposableEffects effects)
    {
        effects.BombExplodeTemplate = Explosion();
        effects.HitBreakTemplate = Break<HitBreak>("HitBreak", EffectLook.Chips);
        effects.StickBreakTemplate = Break<StickBreak>("StickBreak", EffectLook.Splinters);

        var fireworks = scene.CreateNode("Fireworks");
        fireworks.Position = new Vector3(0, 7, 1);
        Particles(fireworks, EffectLook.Fireworks);
        fireworks.AddComponent<Fireworks>();
        fireworks.AddComponent<FireworksDisplay>();
    }

    static Node Explosion()
    {
        var root = new Node("BombExplode");
        root.Layer = TableScene.StickLayer; // touches what lies on the table, like the stick does
        var volume = root.AddComponent<SphereCollider>();
        volume.Radius = BlastRadius;
        volume.IsTrigger = true;
        var blast = root.AddComponent<BombExplode>();
        var fire = new Node("Fire");
        fire.SetParent(root, false);
        blast.Particle = Particles(fire, EffectLook.Fire);
        blast.Particle.PlayOnAwake = true;
        var smoke = new Node("Smoke");
        smoke.SetParent(root, false);
        blast.ParticleSmoke = Particles(smoke, EffectLook.Smoke);
        blast.ParticleSmoke.PlayOnAwake = true;
        root.SetActive(false);
        return root;
    }

    static Node Break<T>(string name, EffectLook look) where T : DisposableEffect, new()
    {
        var root = new Node(name);
        var effect = root.AddComponent<T>();
        effect.Particle = Particles(root, look);
        effect.Particle.PlayOnAwake = true;
        root.SetActive(false);
        return root;
    }

    public static ParticleSystem Particles(Node node, EffectLook look)
    {
        var p = node.AddComponent<ParticleSystem>();
        switch (look)
        {
            case EffectLook.Fire:
                Set(p, 0.3f, 40, 0.6f, 2f, 6f, 0.7f, 0.1f, "#FFD24A", "#E0401000", new Vector3(0, 2, 0), true);
                break;
            case EffectLook.Smoke:
                Set(p, 0.4f, 24, 1.4f, 0.6f, 2f, 0.6f, 1.4f, "#5A5A5ACC", "#30303000", new Vector3(0, 1.2f, 0), false);
                p.Damping = 1.5f;
                break;
            case EffectLook.Chips:
                Set(p, 0.2f, 14, 0.55f, 1.5f, 4f, 0.18f, 0.05f, "#F2EEDC", "#F2EEDC00", new Vector3(0, -9, 0), false);
                break;
            case EffectLook.Splinters:
                Set(p, 0.3f, 36, 1.0f, 2f, 7f, 0.22f, 0.06f, "#E0A860", "#8A5A2A00", new Vector3(0, -9, 0), false);
                break;
            case EffectLook.Blast:
                Set(p, 0.3f, 30, 0.7f, 1f, 4f, 0.5f, 0.1f, "#FF8C3A", "#FF300000", new Vector3(0, 2, 0), true);
                break;
            case EffectLook.Sparkle:
                Set(p, 0.3f, 24, 0.8f, 1f, 3f, 0.25f, 0.02f, "#F5F1B3", "#F5F1B300", new Vector3(0, 1, 0), true);
                break;
            case EffectLook.CoinSparkle:
                // On the interface, in canvas units: a gold burst about the size of the coin icon.
                Set(p, 0.2f, 16, 0.45f, 160f, 420f, 22f, 4f, "#FFF3B0", "#FFC83000", new Vector3(0, -700, 0), true);
                p.Damping = 3f;
                p.StartRadius = 8f;
                break;
            case EffectLook.Fireworks:
                // Shells of every ball colour bursting over the whole table.
                Set(p, 1.2f, 220, 1.8f, 3f, 8f, 0.55f, 0.1f, "#FFE066", "#FF4FA000", new Vector3(0, -3, 0), true);
                p.Damping = 0.9f;
                p.StartRadius = 4f;
                p.Palette = [Colour("#FFE066"), Colour("#FF4F7A"), Colour("#4FC3FF"), Colour("#7CFF6B"), Colour("#C58BFF"), Colour("#FFFFFF")];
                break;
        }
        return p;
    }

    static void Set(ParticleSystem p, float duration, int burst, float life, float speedMin, float speedMax, float sizeStart, float sizeEnd,
        string from, string to, Vector3 gravity, bool additive)
    {
        p.Duration = duration;
        p.BurstCount = burst;
        p.Lifetime = life;
        p.SpeedMin = speedMin;
        p.SpeedMax = speedMax;
        p.SizeStart = sizeStart;
        p.SizeEnd = sizeEnd;
        p.ColorStart = Colour(from);
        p.ColorEnd = Colour(to);
        p.Gravity = gravity;
        p.Additive = additive;
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    static Color Colour(string text)
    {
        MathUtil.TryParseHtmlColor(text[..7], out var c);
        return text.Length == 9 ? c with { A = Convert.ToByte(text[7..], 16) } : c;
    }
}
