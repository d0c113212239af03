using System.Text.Json;

namespace Cindervale.Server.Configuration;

/// <summary>What an operator may set for one feature. <c>MailConfig</c> is the section "mail"; initial values are the defaults.</summary>
public abstract record ConfigSection
{
    /// <summary>Says what is wrong with these values, if anything.</summary>
    public virtual IEnumerable<string> Problems() => [];

    /// <summary>A problem for each value that should be unique and is not.</summary>
    protected static IEnumerable<string> Repeated(string what, IEnumerable<string> values) =>
        values.CountBy(value => value).Where(entry => entry.Value > 1).Select(entry => $"the {what} \"{entry.Key}\" is used twice");

    internal static string NameOf(Type section) => JsonNamingPolicy.CamelCase.ConvertName(section.Name.Replace("Config", ""));
}

/// <summary>The configuration file cannot be used; the message says why.</summary>
public sealed class ConfigException(string problem) : Exception($"{OperatorConfig.FileName}: {problem}");
