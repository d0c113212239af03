-- Each day's damage is ranked on a board of that day. Emptying the counts has the server count the new rows at start.
INSERT OR IGNORE INTO board_scores (board, owner_id, score, country, stamp)
SELECT 'worldboss-' || day, player_id, damage, country_code, 0 FROM world_boss_scores JOIN players ON players.id = player_id;
DELETE FROM board_counts;

DROP INDEX world_boss_ranking;
