using System.Globalization;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Scenes;
using Blockyard.Game.Blocks;
using Blockyard.Game.Scenes;

namespace Blockyard.Game.Workers;

/// <summary>
/// Lays out the worker's track: its two ends, the worker with its drawing, and behind it every cart of the table
/// with the block objects it carries.
/// </summary>
internal static class WorkerTrackSection
{
    private const float TrackY = 1.5f;
    private const float ItemSize = 0.2f;

    public static PlayerCtrl Build(Scene scene, AssetCatalog assets)
    {
        // The ends of the track turn the worker: loading at the block factory, unloading past the zone.
        TrackEnd(scene, WorkerWalk.BlockFactory, "BlockFactoryEnd", new Vector2(1.75f, TrackY));
        TrackEnd(scene, WorkerWalk.ToyFactory, "ToyFactoryEnd", new Vector2(-1.75f, TrackY));

        var playerGo = scene.Create("Player");
        playerGo.Transform.LocalPosition = new Vector2(1.2f, TrackY);
        playerGo.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.9f);
        playerGo.AddComponent<Rigidbody2D>();
        var player = playerGo.AddComponent<PlayerCtrl>();

        // The sprite sits on a child so that facing (a mirrored scale on the worker) keeps its size.
        var body = scene.Create("WorkerSprite", playerGo.Transform);
        body.Transform.LocalScale = new Vector2(0.7f, 0.7f);
        var sprite = body.AddComponent<SpriteRenderer>();
        sprite.Sprite = assets.Sprite("items/worker");
        player.sr = sprite;
        player.anim = body.AddComponent<Animator>();
        player.anim.Controller = WorkerAnimation();

        var particle = scene.Create("particleObject", playerGo.Transform);
        particle.Transform.LocalPosition = new Vector2(0, 0.7f);
        player.particleObject = particle.Transform;

        foreach (var row in CartCatalog.All)
            player.MyCartList.Add(Cart(scene, assets, player, row));
        return player;
    }

    /// <summary>A track end the worker turns at: a tall trigger tagged with the factory it stands for.</summary>
    internal static void TrackEnd(Scene scene, string tag, string name, Vector2 at)
    {
        var end = scene.Create(name);
        end.Tag = tag;
        end.Transform.LocalPosition = at;
        end.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 2f);
    }

    // Idle and walking; the cart triggers ("Car" + n) are parameters the cart looks follow. The walk has no keys of
    // its own yet: one worker drawing, and a curve sampled every frame cost more than the rest of the worker.
    internal static AnimatorController WorkerAnimation(string name = "Worker")
    {
        var controller = new AnimatorController(name);
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        controller.AddState("Walk", new AnimationClip("Walk", 0.5f, loop: true));
        controller.AddTransition("Idle", "Walk").WhenBool("isIdle", false);
        controller.AddTransition("Walk", "Idle").WhenBool("isIdle", true);
        return controller;
    }

    /// <summary>A cart behind the worker; the later ones are a little larger.</summary>
    private static ScCart Cart(Scene scene, AssetCatalog assets, PlayerCtrl player, CartRow row)
    {
        var cartGo = scene.Create("Cart_" + MainSceneKit.Digits(row.Number), player.Transform);
        cartGo.Transform.LocalPosition = new Vector2(0.72f, -0.2f);
        cartGo.Transform.LocalScale = new Vector2(0.7f + (0.01f * row.Number));
        var look = cartGo.AddComponent<SpriteRenderer>();
        look.Sprite = assets.Sprite("items/cart");
        look.Color = CartTint.Of(row.Number);
        look.SortingOrder = 1;
        var cart = cartGo.AddComponent<ScCart>();
        cart.Player = player;
        cart.Setup(row);
        foreach (var item in cartGo.Transform.Children)
            DressItem(item.GameObject, assets);
        return cart;
    }

    /// <summary>A cart's block objects show the kind they carry (a crystal for code -1).</summary>
    private static void DressItem(GameObject item, AssetCatalog assets)
    {
        var parts = item.Name.Split('#');
        if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code))
            return;
        var sprite = item.AddComponent<SpriteRenderer>();
        sprite.Sprite = code >= 0 && code < BlockKinds.Count ? assets.Sprite($"blocks/block_{code:00}") : assets.Sprite("items/crystal");
        sprite.Size = new Vector2(ItemSize, ItemSize);
        sprite.SortingOrder = 3;
        if (parts.Length > 2 && parts[2] == "K")
            sprite.Color = new Color(255, 190, 120);
    }
}
