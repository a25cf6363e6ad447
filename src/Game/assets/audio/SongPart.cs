namespace MedDrift.Game;

/// <summary>One instrument's bars <c>FromBar</c> up to (not including) <c>ToBar</c> of a song, written by <c>Write</c>.</summary>
internal readonly record struct SongPart(int FromBar, int ToBar, Action<Song> Write);
