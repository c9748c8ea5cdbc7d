namespace Ronda.Desktop;

/// <summary>What kind of address a link is, for <see cref="UrlPolicy"/>.</summary>
public enum UrlKind { Refused, Web, Store }
