using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Rallyon.Window.Tests;

/// <summary>A test that needs a display: skipped, with the reason, when there is none.</summary>
[XunitTestCaseDiscoverer("Rallyon.Window.Tests.DisplayFactDiscoverer", "Rallyon.Window.Tests")]
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string NoDisplayReason =
        "No display: set DISPLAY (for example run the tests under xvfb-run, as .ci/run does) to open the window.";

    public DisplayFactAttribute()
    {
        if (!HasDisplay) Skip = NoDisplayReason;
    }

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

/// <summary>
/// Finds display tests like plain facts, and names each one skipped with its reason as a diagnostic message:
/// the console runner lists skipped tests without the reason, so the run's output would not say why.
/// </summary>
public sealed class DisplayFactDiscoverer(IMessageSink diagnosticMessageSink) : FactDiscoverer(diagnosticMessageSink)
{
    private readonly IMessageSink sink = diagnosticMessageSink;

    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        var skip = factAttribute.GetNamedArgument<string>(nameof(FactAttribute.Skip));
        if (!string.IsNullOrEmpty(skip))
            sink.OnMessage(new DiagnosticMessage($"{testMethod.TestClass.Class.Name}.{testMethod.Method.Name} is skipped. {skip}"));
        return base.Discover(discoveryOptions, testMethod, factAttribute);
    }
}
