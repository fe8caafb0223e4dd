using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Tabloon.Tests.Smoke.LongestFirst", "Tabloon.SmokeTests")]

namespace Tabloon.Tests.Smoke;

/// <summary>
/// Marks a test class whose runs take long (about <see cref="Seconds"/> of wall time in all), so it starts
/// before the short ones: the whole run then ends about when its longest class does.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class TakesAboutAttribute : Attribute
{
    public TakesAboutAttribute(int seconds)
    {
        Seconds = seconds;
    }

    public int Seconds { get; }
}

/// <summary>Starts the test classes marked as long first, longest first; the others after, by name.</summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderByDescending(Seconds).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    private static int Seconds(ITestCollection collection)
    {
        IAttributeInfo? mark = collection.CollectionDefinition?.GetCustomAttributes(typeof(TakesAboutAttribute)).FirstOrDefault();
        if (mark != null)
        {
            return mark.GetConstructorArguments().OfType<int>().FirstOrDefault();
        }

        // A class's own collection has no definition: find the class by the collection's name.
        string name = collection.DisplayName;
        int at = name.LastIndexOf(' ');
        Type? type = typeof(LongestFirst).Assembly.GetType(at >= 0 ? name[(at + 1)..] : name);
        return type?.GetCustomAttributes(typeof(TakesAboutAttribute), false).OfType<TakesAboutAttribute>().FirstOrDefault()?.Seconds ?? 0;
    }
}
