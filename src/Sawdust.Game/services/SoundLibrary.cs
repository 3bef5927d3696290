using System.Diagnostics.CodeAnalysis;
using Sawdust.Game.Tools;
using Sawdust.Platform.Audio;

namespace Sawdust.Game.Services;

/// <summary>Every sound of the game, synthesised from recipes at start-up and looked up by name.</summary>
/// <remarks>
/// Each clip draws its randomness from the library seed mixed with its own name (see <see cref="ClipRecipe.Synthesise"/>),
/// so a clip sounds the same whether it is built alone or with all the others, in any order.
/// </remarks>
public sealed class SoundLibrary
{
    private static readonly ClipRecipe[] Recipes =
    [
        new("WoodKnock", false, -1f, WoodRecipes.WoodKnock),
        new("HammerHit", false, -1f, WoodRecipes.HammerHit),
        new("HammerHitPerfect", false, -1f, WoodRecipes.HammerHitPerfect),
        new("NailSqueak", false, -3f, WoodRecipes.NailSqueak),
        new("DrillLoop", true, -3f, ToolLoopRecipes.Drill),
        new("ScrewdriverLoop", true, -3f, ToolLoopRecipes.Screwdriver),
        new("HandSawLoop", true, -2f, ToolLoopRecipes.HandSaw),
        new("ElectricSawLoop", true, -3f, ToolLoopRecipes.ElectricSaw),
        new("GrinderLoop", true, -4f, ToolLoopRecipes.Grinder),
        new("AxeChop", false, -1f, WoodRecipes.AxeChop),
        new("TreeChop", false, -1f, WoodRecipes.TreeChop),
        new("TreeFall", false, -1f, WoodRecipes.TreeFall),
        new("Coin", false, -3f, RewardRecipes.Coin),
        new("CoinBurst", false, -2f, RewardRecipes.CoinBurst),
        new("ConfettiPop", false, -2f, RewardRecipes.ConfettiPop),
        new("ButtonClick", false, -4f, InterfaceRecipes.ButtonClick),
        new("Purchase", false, -2f, RewardRecipes.Purchase),
        new("MoneyCounter", false, -7f, InterfaceRecipes.MoneyCounter),
        new("LevelComplete", false, -1f, RewardRecipes.LevelComplete),
        new("LevelFail", false, -2f, RewardRecipes.LevelFail),
        new("CrowdCheer", false, -2f, WorldRecipes.CrowdCheer),
        new("Scream", false, -2f, WorldRecipes.Scream),
        new("ClockTick", false, -5f, InterfaceRecipes.ClockTick),
        new("Footstep", false, -4f, WorldRecipes.Footstep),
        new("Whoosh", false, -3f, WorldRecipes.Whoosh),
        new("Pop", false, -3f, InterfaceRecipes.Pop),
        new("PlankStack", false, -1f, WoodRecipes.PlankStack),
        new("Splash", false, -3f, WorldRecipes.Splash),
        new("BallBounce", false, -2f, WorldRecipes.BallBounce),
        new("PressSlam", false, -1f, WorldRecipes.PressSlam),
        new("Earthquake", false, -1f, WorldRecipes.Earthquake),
        new("Unlock", false, -2f, RewardRecipes.Unlock),
        new("Reward", false, -1f, RewardRecipes.Reward),
        new("ErrorBuzz", false, -6f, InterfaceRecipes.ErrorBuzz),
        new("MusicLoop", true, -3f, MusicLoopRecipe.Build),
    ];

    private readonly Dictionary<string, AudioClip> _byName;

    /// <summary>Synthesises every clip of the game with the given seed.</summary>
    public SoundLibrary(int seed = 1)
    {
        Clips = BuildAll(seed);
        _byName = new Dictionary<string, AudioClip>(Clips.Count, StringComparer.Ordinal);
        foreach (AudioClip clip in Clips)
        {
            _byName.Add(clip.Name, clip);
        }
    }

    /// <summary>The names of all clips, in the order <see cref="BuildAll"/> returns them.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Recipes, r => r.Name);

    /// <summary>All clips of the library.</summary>
    public IReadOnlyList<AudioClip> Clips { get; }

    /// <summary>Synthesises every clip of the game; the same seed always gives the same samples.</summary>
    public static IReadOnlyList<AudioClip> BuildAll(int seed = 1)
    {
        var clips = new AudioClip[Recipes.Length];
        for (int i = 0; i < Recipes.Length; i++)
        {
            clips[i] = Recipes[i].Synthesise(seed);
        }

        return clips;
    }

    /// <summary>Synthesises one clip by name, exactly as <see cref="BuildAll"/> would.</summary>
    public static AudioClip Build(string name, int seed = 1)
    {
        foreach (ClipRecipe recipe in Recipes)
        {
            if (recipe.Name == name)
            {
                return recipe.Synthesise(seed);
            }
        }

        throw new KeyNotFoundException($"There is no sound named '{name}'.");
    }

    /// <summary>
    /// The clip of a name, synthesised exactly as <see cref="Build"/> would but only when something first reads its
    /// samples or its length; an unknown name throws <see cref="KeyNotFoundException"/> now.
    /// </summary>
    public static AudioClip Deferred(string name, int seed = 1)
    {
        foreach (ClipRecipe recipe in Recipes)
        {
            if (recipe.Name == name)
            {
                return AudioClip.Deferred(name, recipe.IsLoop, () => recipe.Synthesise(seed).Samples);
            }
        }

        throw new KeyNotFoundException($"There is no sound named '{name}'.");
    }

    /// <summary>The clip with the given name; an unknown name throws <see cref="KeyNotFoundException"/>.</summary>
    public AudioClip Get(string name) =>
        _byName.TryGetValue(name, out AudioClip? clip) ? clip : throw new KeyNotFoundException($"There is no sound named '{name}'.");

    /// <summary>Looks a clip up by name without throwing.</summary>
    public bool TryGet(string name, [NotNullWhen(true)] out AudioClip? clip) => _byName.TryGetValue(name, out clip);
}
