using SorenaDay.Engine;
using SorenaDay.Scenes;
using SorenaDay.Scenes.World;

namespace SorenaDay.Levels;

/// <summary>The people and trolleys of the supermarket, for the levels played there: the cashier, the shopkeeper, the bay's trolleys.</summary>
internal static class ShopStaff
{
    /// <summary>How far apart the nested trolleys of the bay stand.</summary>
    public const float TrolleyPitch = 0.55f;

    /// <summary>
    /// The cashier at the counter's till end and the shopkeeper behind the information desk, both facing the customers, and the
    /// bay's nested trolleys behind its first place (<paramref name="firstTrolleyTaken"/>: the level puts its own trolley there).
    /// </summary>
    public static (SceneObject Cashier, SceneObject Shopkeeper) Build(LevelContext ctx, bool firstTrolleyTaken)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var cashier = People.BuildCashier(ctx.Scene, ctx.Level);
        Stand(cashier, Spots.MarketClerk);
        var shopkeeper = People.BuildShopkeeper(ctx.Scene, ctx.Level);
        Stand(shopkeeper, Spots.MarketShopkeeper);
        for (int i = firstTrolleyTaken ? 1 : 0; i < 5; i++)
            LevelKit.PropAt(ctx, (s, n, p) => PropModels.Trolley(s, n, p), "Bay Trolley " + i,
                Spots.MarketTrolleyBay.Position + new System.Numerics.Vector3(i * TrolleyPitch, 0f, 0f), 90f);
        return (cashier, shopkeeper);
    }

    private static void Stand(SceneObject person, Spot spot)
    {
        person.Transform.Position = spot.Position;
        person.Transform.Rotation = spot.Rotation;
    }
}
