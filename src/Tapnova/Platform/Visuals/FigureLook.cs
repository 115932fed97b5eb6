namespace Tapnova.Platform;

/// <summary>How a drawn figure looks: its id (the faces of the same id match it), body, accent and hair colours, and its silhouette.</summary>
public readonly record struct FigureLook(string Id, Rgba Body, Rgba Accent, Rgba Hair, int Style);
