-- A player keeps its live sign-in and the latest few it replaced; the rest of those a server kept for a year go.
DELETE FROM sessions WHERE NOT is_live AND token_hash NOT IN (
    SELECT kept.token_hash FROM sessions kept
    WHERE kept.player_id = sessions.player_id AND NOT kept.is_live ORDER BY kept.created_at DESC, kept.token_hash LIMIT 8);
