/*
 * Gives the runner one test case for each marked method, of the kind that can count a busy-machine
 * failure as skipped; the attribute names this class in a string.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Slidetown.Desktop.Tests.Audio;

/// <summary>Makes each <see cref="SkippableSoundFactAttribute"/> test a <see cref="SoundTestCase"/>.</summary>
public sealed class SoundFactDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        [new SoundTestCase(diagnostics, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod)];
}
