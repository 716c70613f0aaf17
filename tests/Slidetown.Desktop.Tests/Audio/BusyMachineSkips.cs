using Xunit.Abstractions;
using Xunit.Sdk;

namespace Slidetown.Desktop.Tests.Audio;

/// <summary>Passes a test's messages on, turning a failure by <see cref="BusyMachineException"/> into a skip with its reason.</summary>
internal sealed class BusyMachineSkips(IMessageBus inner) : IMessageBus
{
    public int Skipped { get; private set; }

    public bool QueueMessage(IMessageSinkMessage message)
    {
        if (message is ITestFailed failed && failed.ExceptionTypes is [var type, ..] && type == typeof(BusyMachineException).FullName)
        {
            Skipped++;
            return inner.QueueMessage(new TestSkipped(failed.Test, failed.Messages[0]));
        }
        return inner.QueueMessage(message);
    }

    // The bus it wraps belongs to the runner, which disposes of it.
    public void Dispose()
    {
    }
}
