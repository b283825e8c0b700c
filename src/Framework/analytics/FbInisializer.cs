using Quorvane.Engine;

/// <summary>Kept beside the Firebase components; it has no behaviour.</summary>
public class FbInisializer : Component
{
}
