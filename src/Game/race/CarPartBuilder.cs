/*
 * Adds spoilers, kits and the nitro flame to a given parent. CarModelFactory calls BuildSpoiler
 * while it builds a car and registers BuildKit and BuildNitroFlame as template callbacks; BuildKit
 * uses BuildSpoiler for its wing. Positions are in the car's own coordinates, so a kit fits when
 * its root is placed at the car's origin.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>Spoilers, body kits and the nitro flame, built in code.</summary>
public static class CarPartBuilder
{
    /// <summary>A rear wing on two posts; a low lip when <paramref name="tall"/> is false.</summary>
    public static MeshRenderer BuildSpoiler(Transform parent, CarBodyShape s, bool tall, Material? paint, CarModel? model = null)
    {
        var b = new MeshBuilder { color = Color.White };
        float z = s.RearZ + 0.25f, y = s.deckHeight;
        if (tall)
        {
            b.AddBox(new Vector3(0, y + 0.32f, z), new Vector3(s.width * 0.92f, 0.04f, 0.34f));
            foreach (float side in new[] { -1f, 1f })
            {
                // Posts reach from 0.01 below the deck to 0.31 above it, and the wing spans 0.30
                // to 0.34, so neither joint shows a gap.
                b.AddBox(new Vector3(side * s.width * 0.3f, y + 0.15f, z + 0.04f), new Vector3(0.05f, 0.32f, 0.12f));
                b.AddBox(new Vector3(side * s.width * 0.46f, y + 0.28f, z), new Vector3(0.02f, 0.14f, 0.38f));
            }
        }
        else
        {
            b.AddBox(new Vector3(0, y + 0.03f, z - 0.15f), new Vector3(s.width * 0.8f, 0.05f, 0.12f));
        }
        var go = new GameObject("PaintSpoiler");
        go.Transform.SetParent(parent, keepWorldPose: false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.Build("Spoiler");
        r.sharedMaterial = paint;
        // Extends the existing array, so the body's renderers must already be in it. Kits pass no
        // model and stay out of this list.
        if (model is not null) model.colorableRenderers = [.. model.colorableRenderers, r];
        return r;
    }

    /// <summary>A body kit: a wing and, for the full kit, a front splitter and side skirts; exhaust anchors of its own for the full kit.</summary>
    public static void BuildKit(GameObject root, CarBodyShape s, bool full)
    {
        var group = root.AddComponent<CarModelPartGroup>();
        // The copy made by "with" raises the full kit's wing by 0.08 and leaves alone the shape
        // that other templates share.
        BuildSpoiler(root.Transform, s with { deckHeight = s.deckHeight + (full ? 0.08f : 0f) }, true, null);
        // The wing-only kit keeps its empty slot array.
        if (!full) return;
        var b = new MeshBuilder { color = Color.FromBytes(30, 30, 34) };
        float bottom = s.rideHeight + 0.08f;
        b.AddBox(new Vector3(0, bottom, s.FrontZ + 0.08f), new Vector3(s.width * 0.95f, 0.04f, 0.2f));
        foreach (float side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * (s.HalfWidth + 0.02f), bottom + 0.04f, 0), new Vector3(0.06f, 0.08f, s.length * 0.5f));
        var go = new GameObject("Splitter");
        go.Transform.SetParent(root.Transform, keepWorldPose: false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.Build("Kit");
        r.sharedMaterial = CarShaders.NewMaterial(CarShaders.Scenery, "Kit");
        var slots = new List<GameObject>();
        foreach (float side in new[] { -1f, 1f })
        {
            var slot = new GameObject("KitNitroSlot");
            slot.Transform.SetParent(root.Transform, keepWorldPose: false);
            // Close to the centre line whatever the car's width, unlike the stock exhausts.
            slot.Transform.LocalPosition = new Vector3(side * 0.18f, bottom + 0.14f, s.RearZ - 0.08f);
            slot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            slots.Add(slot);
        }
        group.nitroEffectSlots = slots.ToArray();
    }

    /// <summary>The nitro flame: a short blue-white jet with orange tips, stopped until the nitro fires.</summary>
    public static void BuildNitroFlame(GameObject root)
    {
        var p = root.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.loop = true;
        p.startColor = new Color(0.45f, 0.65f, 1f, 0.9f);
        p.startSize = 0.22f;
        p.startLifetime = 0.18f;
        p.startSpeed = 6f;
        // 140 a second living 0.18 s makes about 25 particles at once, well under the limit of 64.
        // At speed 6 they travel about 1.08 units.
        p.emissionRate = 140f;
        p.spreadAngle = 6f;
        p.maxParticles = 64;
        var m = CarShaders.NewMaterial(CarShaders.Glow, "NitroFlame");
        m.mainTexture = CarTextures.Flare;
        m.renderQueue = 3100;
        p.material = m;
    }
}
