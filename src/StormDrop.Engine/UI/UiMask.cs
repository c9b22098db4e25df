using StormDrop.Engine.Objects;

namespace StormDrop.Engine.UI;

/// <summary>
/// Clips the element's descendants to its rectangle: outside it they are neither drawn nor hit
/// (a scroll view's viewport has one).
/// </summary>
public sealed class UiMask : Component
{
}
