using System.CommandLine;

namespace Vantrell.Playtest.Reporting;

/// <summary>The options that several commands take, each with its range checked the same way.</summary>
public static class Options
{
    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; another is refused, naming the range.</summary>
    public static Option<int> Ranged(
        string name,
        string description,
        int defaultValue,
        int min,
        int max,
        string unit = "",
        string? helpName = null
    )
    {
        var option = new Option<int>(name)
        {
            Description = description,
            HelpName = helpName,
            DefaultValueFactory = _ => defaultValue,
        };
        option.Validators.Add(r =>
        {
            if (r.GetValue(option) is var value && (value < min || value > max))
                r.AddError($"{name} must be {min} to {max}{unit}.");
        });
        return option;
    }

    /// <summary><c>--seed N</c>, 1 unless given.</summary>
    public static Option<int> Seed() =>
        new("--seed")
        {
            Description = "The seed of the run",
            HelpName = "N",
            DefaultValueFactory = _ => 1,
        };
}
