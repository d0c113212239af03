-- Each player's records are trimmed to the latest, so they are found by player, newest last.
CREATE INDEX audit_records_by_player ON audit_records (player_id, id);
