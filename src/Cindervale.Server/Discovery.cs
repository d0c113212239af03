namespace Cindervale.Server;

/// <summary>Finds features and configuration sections, so that adding one edits no list.</summary>
internal static class Discovery
{
    public static IEnumerable<Type> Subclasses<T>() => typeof(T).Assembly.GetTypes()
        .Where(type => type.IsSubclassOf(typeof(T)) && !type.IsAbstract)
        .OrderBy(type => type.FullName, StringComparer.Ordinal);

    public static T Create<T>(Type type) => (T)Activator.CreateInstance(type)!;
}
