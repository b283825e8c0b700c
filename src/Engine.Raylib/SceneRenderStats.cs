namespace Quorvane.Engine.RaylibHost;

/// <summary>What one frame of the scene renderer did (for benchmarks and tests).</summary>
public record struct SceneRenderStats
{
    /// <summary>Shapes drawn after culling.</summary>
    public int DrawnShapes { get; set; }

    /// <summary>Shapes outside the view, not drawn.</summary>
    public int CulledShapes { get; set; }

    /// <summary>Shapes in the GPU batch of still shapes (seen or not).</summary>
    public int StaticShapes { get; set; }

    /// <summary>Drawn shapes placed on the CPU this frame (moving or translucent).</summary>
    public int MovingShapes { get; set; }

    /// <summary>Vertices placed on the CPU and uploaded this frame.</summary>
    public int UploadedVertices { get; set; }

    /// <summary>Vertices the GPU was asked to draw this frame.</summary>
    public int DrawnVertices { get; set; }

    public int DrawCalls { get; set; }

    /// <summary>The batch of still shapes was built this frame (shapes appeared, or a scene arrived without one made ahead).</summary>
    public bool BatchBuilt { get; set; }
}
