/*
 * Holds settable memory figures, each zero until set, so a test decides what IMemoryFigures
 * reports.
 */
using Quorvane.Sdk.Android;

namespace Quorvane.Sdk.Tests;

internal sealed class StubMemoryFigures : IMemoryFigures
{
    public long MaxHeapBytes { get; set; }

    public long TotalHeapBytes { get; set; }

    public long FreeHeapBytes { get; set; }

    public long AvailableSystemBytes { get; set; }
}
