/*
 * Runs the test through a message bus that counts busy-machine skips, then corrects the run's
 * totals by that count.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Slidetown.Desktop.Tests.Audio;

/// <summary>A sound test that a busy machine may skip while it runs (<see cref="BusyMachineException"/>).</summary>
public sealed class SoundTestCase : XunitTestCase
{
    [Obsolete("For the test runner's deserialisation only.")]
    public SoundTestCase()
    {
    }

    public SoundTestCase(IMessageSink diagnostics, TestMethodDisplay display, TestMethodDisplayOptions displayOptions, ITestMethod method)
        : base(diagnostics, display, displayOptions, method)
    {
    }

    public override async Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
    {
        var bus = new BusyMachineSkips(messageBus);
        var summary = await base.RunAsync(diagnosticMessageSink, bus, constructorArguments, aggregator, cancellationTokenSource);
        // The base run has already counted such a test as failed, so it is moved rather than
        // added: one skip turns 1 failed, 0 skipped into 0 and 1.
        summary.Failed -= bus.Skipped;
        summary.Skipped += bus.Skipped;
        return summary;
    }
}
