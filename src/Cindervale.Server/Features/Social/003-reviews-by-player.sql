-- Each player's reviews are trimmed to the latest, so they are found by player, newest last.
CREATE INDEX reviews_by_player ON reviews (player_id, id);
