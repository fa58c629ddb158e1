namespace CarParking.Backend.Ui;

/// <summary>The TrueType files the UI's text is drawn with: a regular face and a bold one.</summary>
public sealed record UiFontFiles(string Regular, string Bold);
