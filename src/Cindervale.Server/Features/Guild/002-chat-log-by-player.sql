-- Each player's chat log is trimmed to its latest lines, so it is found by player, newest last.
CREATE INDEX guild_chat_log_by_player ON guild_chat_log (player_id, id);
