namespace Quorvane.Sdk.Android;

/// <summary>The four memory figures behind the desktop bridge's Runtime and MemoryInfo, in bytes, read afresh at each call.</summary>
public interface IMemoryFigures
{
    /// <summary>Runtime.maxMemory: the most the heap may grow to.</summary>
    long MaxHeapBytes { get; }

    /// <summary>Runtime.totalMemory: the heap's current size.</summary>
    long TotalHeapBytes { get; }

    /// <summary>Runtime.freeMemory: the unused part of the current heap.</summary>
    long FreeHeapBytes { get; }

    /// <summary>ActivityManager.MemoryInfo.availMem: the system memory still available.</summary>
    long AvailableSystemBytes { get; }
}
