using SorenaDay.Assets;
using SorenaDay.Engine;
using SorenaDay.Scenes.World;

namespace SorenaDay.Scenes;

/// <summary>
/// Builds the people of the day from primitive meshes: the three playable characters, the child, the husband, the baby, the dog.
/// Every root stands at the feet facing +Z and carries an Animator whose driver poses the body each frame:
/// walking while <see cref="Animator.Speed"/> (metres per second) is above 0.1, breathing otherwise, and for the playable
/// characters an upper-body pose for each player animation flag ("Cook", "Pick", "Take", "Food", "Cloth", "ChildPick",
/// "ChildDrop", "Push", "Talk", "Wash"). A person built with a <see cref="BedPlace"/> lies in that bed until its Animator
/// plays "getup": then it sits up and stands beside the bed in 1.5 s. (A sleeper's snore is the level's own AudioSource.)
/// </summary>
public static class People
{
    /// <summary>How many playable characters the shop sells.</summary>
    public const int PlayableCount = 3;

    /// <summary>The name of the object carried things are parented to: in front of the chest, following the lean.</summary>
    public const string CarryPointName = "Carry";

    private static readonly Look[] s_playable =
    [
        // Sorena: a pink summer dress, long dark hair.
        new Look
        {
            Skin = Color.Hex("#f1c7a5"), Hair = Color.Hex("#2b1a12"), HairStyle = HairStyle.Long,
            Top = Color.Hex("#e85a8a"), TopTrim = Color.Hex("#fdf2f6"), Bottom = Bottom.Dress, BottomColor = Color.Hex("#e85a8a"),
            Shoes = Color.Hex("#8b3a4a"), Lips = Color.Hex("#c44d62"),
        },
        // A teal jacket over denim trousers, an auburn bob, white trainers.
        new Look
        {
            Skin = Color.Hex("#e0ac84"), Hair = Color.Hex("#8e3b1f"), HairStyle = HairStyle.Bob,
            Top = Color.Hex("#2e8b9a"), TopTrim = Color.Hex("#f4d03f"), LongSleeves = true, Bottom = Bottom.Trousers,
            BottomColor = Color.Hex("#34495e"), Shoes = Color.Hex("#f2f3f4"), Lips = Color.Hex("#b84a4a"),
        },
        // A purple headscarf, a cream blouse and a long green skirt.
        new Look
        {
            Skin = Color.Hex("#c68c5a"), Hair = Color.Hex("#1d130d"), HairStyle = HairStyle.Headscarf, Accent = Color.Hex("#7d3c98"),
            Top = Color.Hex("#f5e6c8"), TopTrim = Color.Hex("#7d3c98"), LongSleeves = true, Bottom = Bottom.LongSkirt,
            BottomColor = Color.Hex("#2e7d5b"), Shoes = Color.Hex("#3b2a20"), Lips = Color.Hex("#a8475a"),
        },
    ];

    private static readonly Look s_child = new()
    {
        Scale = 0.7f, HeadScale = 1.22f, Build = 0.95f,
        Skin = Color.Hex("#f0c29e"), Hair = Color.Hex("#1f1610"), HairStyle = HairStyle.Short,
        Top = Color.Hex("#aed6f1"), TopTrim = Color.Hex("#ffffff"), Bottom = Bottom.Shorts, BottomColor = Color.Hex("#2c3e50"),
        Shoes = Color.Hex("#1c1c1c"), Lips = Color.Hex("#c46a6a"),
    };

    private static readonly Look s_husband = new()
    {
        Scale = 1.05f, Build = 1.12f,
        Skin = Color.Hex("#e5b48f"), Hair = Color.Hex("#2b1d14"), HairStyle = HairStyle.Short, Moustache = true,
        Top = Color.Hex("#5d8aa8"), TopTrim = Color.Hex("#eaf2f8"), LongSleeves = true, Accent = Color.Hex("#922b21"),
        Bottom = Bottom.Trousers, BottomColor = Color.Hex("#5f6a6a"), Shoes = Color.Hex("#3b2a20"), Lips = Color.Hex("#b5656b"),
    };

    // The supermarket's staff wear the shop's red.
    private static readonly Look s_cashier = new()
    {
        Skin = Color.Hex("#d9a27a"), Hair = Color.Hex("#5a3420"), HairStyle = HairStyle.Bob,
        Top = Color.Hex("#d63c3c"), TopTrim = Color.Hex("#ffffff"), Bottom = Bottom.Trousers, BottomColor = Color.Hex("#2c3e50"),
        Shoes = Color.Hex("#1c1c1c"), Lips = Color.Hex("#b5505a"),
    };

    private static readonly Look s_shopkeeper = new()
    {
        Scale = 1.03f, Build = 1.1f,
        Skin = Color.Hex("#e8b995"), Hair = Color.Hex("#9a9a9a"), HairStyle = HairStyle.Short, Moustache = true,
        Top = Color.Hex("#d63c3c"), TopTrim = Color.Hex("#fdfefe"), LongSleeves = true, Accent = Color.Hex("#1f3a5f"),
        Bottom = Bottom.Trousers, BottomColor = Color.Hex("#3b3b3b"), Shoes = Color.Hex("#2b1d14"), Lips = Color.Hex("#b5656b"),
    };

    /// <summary>The supermarket's cashier, ~1.7 m, in the shop's red.</summary>
    public static SceneObject BuildCashier(Scene scene, SceneObject? parent = null) => HumanRig.Build(scene, "Cashier", s_cashier, parent, null);

    /// <summary>The shopkeeper at the information desk, ~1.75 m, in the shop's red with a tie.</summary>
    public static SceneObject BuildShopkeeper(Scene scene, SceneObject? parent = null) => HumanRig.Build(scene, "Shopkeeper", s_shopkeeper, parent, null);

    /// <summary>
    /// Playable character <paramref name="index"/> (shop order; out of range picks the nearest) standing at the origin of a new
    /// object under <paramref name="parent"/>, ~1.7 m tall, with its Animator and driver; with a bed, asleep in it.
    /// </summary>
    public static SceneObject BuildPlayable(Scene scene, int index, SceneObject? parent = null, BedPlace? asleepIn = null)
    {
        int i = Math.Clamp(index, 0, PlayableCount - 1);
        return HumanRig.Build(scene, "Character" + i, s_playable[i], parent, asleepIn);
    }

    /// <summary>The school boy, ~1.2 m; with a bed, asleep in it until "getup".</summary>
    public static SceneObject BuildChild(Scene scene, SceneObject? parent = null, BedPlace? asleepIn = null)
    {
        return HumanRig.Build(scene, "Child", s_child, parent, asleepIn);
    }

    /// <summary>The husband, ~1.8 m; with a bed, asleep in it until "getup".</summary>
    public static SceneObject BuildHusband(Scene scene, SceneObject? parent = null, BedPlace? asleepIn = null)
    {
        return HumanRig.Build(scene, "Husband", s_husband, parent, asleepIn);
    }

    /// <summary>
    /// The baby, lying on its back with the head toward +Z; the root is the middle of its back. A crying baby has a looping cry
    /// on an AudioSource of its root and kicks and waves while that source is enabled; otherwise it breathes calmly.
    /// To hold it, parent it under <see cref="CarryPoint"/> turned 90° about Y, so it lies across the arms.
    /// </summary>
    public static SceneObject BuildBaby(Scene scene, SceneObject? parent = null, bool crying = false)
    {
        var root = BabyRig.Build(scene, parent);
        if (crying) root.AddComponent(new AudioSource { Clip = GameSounds.BabyCry, Loop = true, PlayOnEnable = true, Volume = 0.8f });
        return root;
    }

    /// <summary>Tommy the dog, ~0.55 m at the head, facing +Z: wags, trots while Speed is above 0.1, eats with its bool "Eat" on.</summary>
    public static SceneObject BuildDog(Scene scene, SceneObject? parent = null) => DogRig.Build(scene, parent);

    /// <summary>The point in front of a person's chest that carried things hang under (null for the baby and the dog).</summary>
    public static SceneObject? CarryPoint(SceneObject person) => FindDeep(person, CarryPointName);

    private static SceneObject? FindDeep(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        foreach (var c in o.Transform.Children)
        {
            var f = FindDeep(c.SceneObject, name);
            if (f is not null) return f;
        }
        return null;
    }
}
