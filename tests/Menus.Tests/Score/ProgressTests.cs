/*
 * Checks the level tree and the player's progress bar by building each with its own Build method
 * on a bare device and feeding it experience directly. The tree tests spawn tiles through
 * LevelTreeSpawner, then compare its slider, locks, tile texts and scroll position with worked
 * values. No server takes part, so experience and rewards are set by hand.
 */
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Menus.Score;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Menus.Tests.Score;

public class ProgressTests
{
    /// <summary>
    /// The expected bar fits (level + share of the way to the next threshold) / 4, for four tiles.
    /// 150 is a quarter of the way from 100 to 300, so (2 + 0.25) / 4 = 0.5625; 50 gives (1 + 0.5)
    /// / 4 = 0.375. 900 is past the last threshold: the level stops at 3 and the bar is full.
    /// </summary>
    [Theory]
    [InlineData(150, 2, 0.5625f)]
    [InlineData(50, 1, 0.375f)]
    [InlineData(900, 3, 1f)]
    public void The_tree_bar_stands_at_the_experience_and_unlocks_the_levels_reached(
        int experience,
        int level,
        float value
    )
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            KelbrinResources.Register(device.Client.Resources);
            KelbrinModule.Get<KelbrinProfileModule>().CachedLevelInfo.CurrentExp = experience;
            var tree = LevelTreeSpawner.Build();
            var spawner = tree.Get<LevelTreeSpawner>()!;
            // Thresholds and tiles are added in the same ascending order, so the locks read
            // further down line up with the list of thresholds.
            foreach (var threshold in new[] { 0, 100, 300, 600 })
            {
                spawner.experienceThresholds.Add(threshold);
                spawner.SpawnLevelPrefab(
                    threshold,
                    new RewardObject { BundledVirtualCurrencies = new() { ["CR"] = 200 } }
                );
            }
            spawner.UpdateProgressSlider(experience);

            Assert.Equal(level, spawner.DetermineCurrentLevel(experience));
            Assert.Equal(value, spawner.slider!.Value, 4);
            var locks = spawner
                .canvasTransform!.GetAllInChildren<LevelTreePrefabController>(includeInactive: true)
                .Select(n => n.FrameLock!.ActiveSelf);
            // A tile is locked while its threshold is above the experience: 150 gives open, open,
            // locked, locked.
            Assert.Equal(new List<int> { 0, 100, 300, 600 }.Select(t => t > experience), locks);
        }
    }

    public static TheoryData<RewardObject, string> LevelRewards =>
        new()
        {
            {
                new RewardObject { Lootboxes = ["Box1"] },
                "Epic box"
            },
            {
                new RewardObject { BundledItems = ["AssaultRifle"] },
                "Assault rifle"
            },
            {
                new RewardObject { BundledVirtualCurrencies = new() { ["CR"] = 200 } },
                "200"
            },
        };

    /// <summary>A level's tile names the item or box it gives, as the score screen's tiles do; a currency its amount.</summary>
    [Theory]
    [MemberData(nameof(LevelRewards))]
    public void A_level_tile_names_its_item_under_the_picture(RewardObject reward, string shown)
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            KelbrinResources.Register(device.Client.Resources);
            var spawner = LevelTreeSpawner.Build().Get<LevelTreeSpawner>()!;
            spawner.SpawnLevelPrefab(100, reward);

            var level = spawner.canvasTransform!.GetInChildren<LevelTreePrefabController>(includeInactive: true)!;
            Assert.Equal(shown, level.AmountText!.Text);
            Assert.True(level.levelImage!.Object.ActiveSelf);
        }
    }

    /// <summary>
    /// 0.5625 lands a little short of the bar's end, at 0.54, while 0.01 stays at 0.01 when
    /// compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.01f)]
    [InlineData(0.5625f, 0.54f)]
    public void The_tree_scrolls_to_just_before_the_bar_end_and_never_before_its_start(float at, float position)
    {
        using var device = new TestDevice();
        LevelTreeSpawner spawner;
        using (device.Enter())
        {
            KelbrinResources.Register(device.Client.Resources);
            // A normalised scroll position has a meaning only for laid-out content, so the tree
            // gets a fixed width, a screen, twenty tiles and two frames before it is scrolled.
            var tree = LevelTreeSpawner.Build().Width(1200).Pin(Pin.Center);
            spawner = tree.Get<LevelTreeSpawner>()!;
            device.Client.Scenes.Active.Add(Ui.Screen("Levels", tree));
            for (var i = 0; i < 20; i++)
                spawner.SpawnLevelPrefab(100 * i, null);
        }
        device.ExpectError("Cannot reach the server");
        device.Step(2);
        using (device.Enter())
        {
            spawner.slider!.Value = at;
            spawner.SetScrollRect();
            Assert.Equal(position, spawner.myScrollRect!.HorizontalNormalizedPosition, 3);
        }
    }

    /// <summary>
    /// Both numbers are counted from the level's start: 1250 - 1000 = 250 out of 2000 - 1000 =
    /// 1000. Experience below the start, such as 900, is held at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(1250, "250 <#AFD9E9>/ 1,000", 250f)]
    [InlineData(900, "0 <#AFD9E9>/ 1,000", 0f)]
    public void The_progress_shows_the_experience_within_the_level(int experience, string text, float value)
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            var node = PlayerProgress.Build(secondBar: Bar(out var second));
            var progress = node.Get<PlayerProgress>()!;
            progress.UpdateLevelText(7);
            progress.UpdateXPSlider(experience, 1000, 2000);

            Assert.Equal(text, progress.xpText!.Text);
            Assert.Equal((value, 1000f), (progress.xpSlider!.Value, progress.xpSlider.Max));
            // The bar handed in as secondBar must follow the built-in one in value and range.
            Assert.Equal((value, 1000f), (second.Value, second.Max));
            Assert.Equal("7", progress.levelText!.Text);
        }
    }

    /// <summary>
    /// Hands the slider back twice, as result and as out parameter, so that it can be passed to
    /// Build inline and still be checked afterwards.
    /// </summary>
    private static Slider Bar(out Slider slider)
    {
        PlayerProgress.Bar(out slider);
        return slider;
    }
}
