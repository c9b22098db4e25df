namespace StormDrop.Engine.Ads;

/// <summary>What one ad shows: a heading, a line or two of text and an optional icon (a <c>UiIcons</c> name).</summary>
public sealed record AdCard(string Heading, string Body, string? Icon = null);
